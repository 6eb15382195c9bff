/*
 * Boots the HouseTour scene over a fresh temporary data folder and prints the rooms and portals
 * that RoomLayout works out from its roots; nothing is asserted, so it fails only by throwing.
 */
using Hearth.Engine;
using Xunit.Abstractions;
namespace Hearth.Desktop.Tests.Rendering;
public class RoomDump(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        var data = Directory.CreateTempSubdirectory("hearth-x").FullName;
        using var runtime = GameBoot.CreateRuntime(new Options { Scene = "HouseTour" }, UserFolders.Resolve(data), new Log());
        runtime.Step(1f / 60f);
        var map = RoomLayout.Of([.. runtime.Scenes.Persistent.Roots, .. runtime.Scenes.Active.Roots]);
        for (int i = 0; i < map.Rooms.Count; i++) output.WriteLine($"{i} {map.Rooms[i].Name} {string.Join(" ", map.Rooms[i].Floors)}");
        // Refresh runs before Open is read.
        foreach (var p in map.Portals) { map.Refresh(); output.WriteLine($"{p.From}->{p.To} {p.Area} doors {p.Doors.Count} open {p.Open}"); }
    }
}
