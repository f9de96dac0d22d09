using System.Globalization;
using System.Text;
using Orlenta.Content.Art;
using Platform.Device;

namespace Orlenta;

/// <summary>
/// The main menu: the player's name, the menu background, the connection status line, the count
/// of the room being filled, Find match and the custom-game button, the frame-rate switch and the
/// one-shot message pop-up. Every frame it mirrors the room client and the connector into its
/// widgets.
/// </summary>
public sealed class SampleMainMenu : Script
{
    /// <summary>The longest name, in characters, that is stored or sent.</summary>
    public const int MaxNameLength = 20;

    public const string FrameRateMessage = "Target frame rate has been set to 60.";

    public Text? connectionStatusText;
    public Button? findMatchBTN;
    public Button? customMatchBTN;
    public SceneObject? findMatchCancelButtonObj;
    public SceneObject? findingMatchPanel;
    public SceneObject? customGameRoomPanel;
    public Text? matchmakingPlayerCountText;
    public InputField? playerNameInput;
    public SceneObject? messagePopupObj;
    public Text? messagePopupText;
    public SceneObject? characterSelectionPanel;
    public Image? characterIconPresenter;
    public SceneObject? loadingPanel;
    public Toggle? frameRateSetting;
    public SceneObject[] background1 = Array.Empty<SceneObject>();
    public SceneObject? _aniObj;

    /// <summary>The status text's colour when connected and ready: pure green.</summary>
    public static readonly Color Connected = new(0f, 1f, 0f, 1f);

    /// <summary>The status text's colour while connecting or finding a network: yellow, green 235/255 and blue 4/255.</summary>
    public static readonly Color NotConnected = new(1f, 0.92156863f, 0.015686275f, 1f);

    private static RoomClient? Rooms => RoomService.Current?.Client;

    protected override void OnCreated() => Runtime.Current.Device.SleepTimeout = IDeviceServices.SystemSleepSetting;

    protected override void OnStarted()
    {
        var settings = Runtime.Current.Settings;
        // A name stored as something else than text reads as empty (the store says so): a new one stands in.
        if (playerNameInput is not null)
            playerNameInput.Text = settings.GetString("name") is { Length: > 0 } stored ? stored : NewName();
        SetPlayerName();
        setBg();
        if (frameRateSetting is not null) frameRateSetting.IsOn = Runtime.Current.Device.TargetFrameRate == 60;
    }

    /// <summary>
    /// Stores the name field's text under "name" and hands it to the room service: trimmed, without
    /// control characters, at most <see cref="MaxNameLength"/> characters, and never empty (the
    /// stored name, else a new one, stands in).
    /// </summary>
    public void SetPlayerName()
    {
        var settings = Runtime.Current.Settings;
        string typed = playerNameInput?.Text ?? "";
        string name = CleanName(typed);
        if (name.Length == 0)
        {
            name = CleanName(settings.GetString("name"));
            if (name.Length == 0) name = NewName();
            Runtime.Current.Log.Warning($"[Menu] the name \"{typed}\" has no printable characters; \"{name}\" is used");
        }
        if (playerNameInput is not null && playerNameInput.Text != name) playerNameInput.Text = name;
        settings.SetString("name", name);
        if (Rooms is { } client) client.PlayerName = name;
    }

    /// <summary>Switches on the stored background, or the first when none is stored or the stored one does not exist.</summary>
    public void setBg()
    {
        if (background1.Length == 0) return;
        int index = Runtime.Current.Settings.GetInt("bg", 0);
        if ((uint)index >= (uint)background1.Length)
        {
            Runtime.Current.Log.Warning($"[Menu] the stored background {index} does not exist ({background1.Length} backgrounds); background 0 is shown");
            index = 0;
        }
        background1[index]?.SetOn(true);
    }

    public void FindMatch()
    {
        _aniObj?.SetOn(false);
        findingMatchPanel?.SetOn(true);
        Connector.instance?.FindMatch();
    }

    public void ToggleTargetFps()
    {
        bool on = frameRateSetting?.IsOn ?? false;
        Runtime.Current.Device.TargetFrameRate = on ? 60 : 30;
        if (on) DataCarrier.message = FrameRateMessage;
    }

    protected override void OnFrame()
    {
        var client = Rooms;
        bool ready = client is not null && client.IsConnected && client.IsReady;
        bool inRoom = client?.InRoom ?? false;
        if (connectionStatusText is not null)
        {
            connectionStatusText.Content = ready ? "Connected! (" + client!.Region + ")"
                : client?.IsConnecting == true ? "Connecting..." : "Finding network...";
            connectionStatusText.Color = ready ? Connected : NotConnected;
        }
        var connector = Connector.instance;
        if (matchmakingPlayerCountText is not null)
            matchmakingPlayerCountText.Content = inRoom && connector is not null
                ? connector.totalPlayerCount + "/" + client!.CurrentRoom!.MaxPlayers
                : "Matchmaking...";
        Stepper.SetInteractable(customMatchBTN, ready && !inRoom);
        Stepper.SetInteractable(findMatchBTN, ready && !inRoom);
        findMatchCancelButtonObj?.SetOn(inRoom);
        customGameRoomPanel?.SetOn(connector?.isInCustomGame ?? false);
        loadingPanel?.SetOn(client?.State is ClientState.JoiningRoom or ClientState.LeavingRoom);
        string message = DataCarrier.message;
        if (message.Length > 0)
        {
            messagePopupObj?.SetOn(true);
            if (messagePopupText is not null) messagePopupText.Content = message;
            DataCarrier.message = "";
        }
    }

    /// <summary>"Player" and a number from 0 to 9998.</summary>
    private static string NewName() => "Player" + Runtime.Current.Random.Range(0, 9999);

    /// <summary>The name without control characters, trimmed, and cut to <see cref="MaxNameLength"/> characters.</summary>
    internal static string CleanName(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
            if (!Rune.IsControl(rune) && rune.Value is not (0x200B or 0xFEFF)) kept.Append(rune.ToString());
        string name = kept.ToString().Trim();
        var letters = StringInfo.GetTextElementEnumerator(name);
        int count = 0, end = 0;
        while (letters.MoveNext())
        {
            if (++count > MaxNameLength) return name[..end].TrimEnd();
            end = letters.ElementIndex + ((string)letters.Current).Length;
        }
        return name;
    }
}
