/*
 * Loads a small scene from text and checks that the component values arrive in the physics
 * components, then runs it for three seconds to see that the loaded ball really falls, rests and
 * can be hit by a ray.
 */
using System.Numerics;
using Hearth.Engine.Tests.Data;

namespace Hearth.Engine.Tests.Physics;

public class SceneDataTests
{
    [Fact]
    public void Scene_data_sets_up_colliders_triggers_bodies_and_the_character()
    {
        using var assets = new TestAssets();
        var scene = assets.Load("""
            - name: Floor
              position: [0, -0.5, 0]
              components:
                - {type: BoxCollider, Size: [20, 1, 20]}
            - name: Zone
              position: [0, 1, 3]
              components:
                - {type: BoxCollider, Size: [2, 2, 1], IsTrigger: true}
            - name: Ball
              layer: 10
              position: [3, 2, 0]
              components:
                - {type: SphereCollider, Radius: 0.25, Center: [0, 0.25, 0]}
                - {type: Rigidbody, Mass: 2}
            - name: Player
              tag: Player
              components:
                - {type: CharacterController, Height: 1.8, Radius: 0.4, Center: [0, 0.9, 0], StepOffset: 0.25, SlopeLimit: 50}
            """);
        var world = PhysicsWorld.Of(scene);
        // Floor, zone, ball and character controller count as colliders, the trigger included; the
        // ball's Rigidbody does not.
        Assert.Equal(4, world.ColliderCount);
        var zone = scene.Find("Zone")!.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        var player = scene.Find("Player")!.GetComponent<CharacterController>()!;
        Assert.Equal((0.25f, 50f), (player.StepOffset, player.SlopeLimit));
        Assert.Equal(2f, scene.Find("Ball")!.GetComponent<Rigidbody>()!.Mass);

        new HeadlessHost(assets.Runtime).RunSeconds(3f);
        // The sphere's centre is 0.25 above the object and its radius is 0.25, so the object's own
        // position ends at floor level.
        Assert.Equal(0f, scene.Find("Ball")!.Transform.Position.Y, 0.02f); // resting on its centre-offset sphere
        Assert.True(world.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, Engine.Physics.Mask(10), out var hit));
        Assert.Equal("Ball", hit.Name);
        // The mask lets only layer 10 through. The sphere's top is at 0.5, so a ray from 5 travels
        // 4.5.
        Assert.Equal(4.5f, hit.Distance, 0.02f);
    }
}
