using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Rooms;

/// <summary>A remote call reaching its operation: widened values, the sender, and a call made from inside one.</summary>
public class CallDispatchTests
{
    /// <summary>Takes an amount as a float (ints on the wire are widened) and the sender; the first heal heals again from inside itself.</summary>
    private sealed class Medic : NetworkScript
    {
        public readonly List<string> heard = new();

        public void Heal(float amount, string by, CallInfo info)
        {
            heard.Add($"{amount}/{by} from {info.Sender.Name}");
            if (amount == 5f && info.Sender.IsLocal) Link!.Call("Heal", CallTarget.All, 2, "again");
        }
    }

    [Fact]
    public void A_call_from_inside_a_call_of_the_same_operation_gets_its_own_values()
    {
        using var host = new LocalRoomHost();
        var clients = host.Seat("Ann", "Bob");
        var medics = clients.Select(c => c.Run(() =>
        {
            // Made switched off, so the link has its scene id when it is first created.
            var o = new SceneObject("Medic");
            o.SetOn(false);
            o.Add<NetworkLink>().SceneId = 7;
            var medic = o.Add<Medic>();
            o.SetOn(true);
            return medic;
        })).ToArray();
        host.Step();

        clients[0].Run(() => medics[0].Link!.Call("Heal", CallTarget.All, 5, "first"));
        clients[0].Run(() => medics[0].Link!.Call("Heal", CallTarget.All, 1.5f, "third"));
        host.Step(3);

        var expected = new[] { "5/first from Ann", "2/again from Ann", "1.5/third from Ann" };
        Assert.Equal(expected, medics[0].heard);
        Assert.Equal(expected, medics[1].heard);
    }
}
