namespace Platform.Input;

/// <summary>A named button: held while any of its keys is held.</summary>
internal sealed record InputButton(string Name, Key[] Keys) : INamedInput;
