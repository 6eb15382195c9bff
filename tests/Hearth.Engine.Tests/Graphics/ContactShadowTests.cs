/*
 * Checks the dark disc that ContactShadow lays under a figure: where it is placed after each
 * runtime step, and what its picture looks like. The disc is read after a step has run, and a
 * further step is needed before a move of the hips shows.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

public class ContactShadowTests
{
    [Fact]
    public void The_disc_lies_flat_on_the_ground_under_the_hips_and_follows_them()
    {
        var runtime = new Runtime();
        var scene = runtime.Scenes.LoadEmpty();
        var figure = new SceneObject("Figure", scene);
        figure.Transform.Position = new Vector3(2, 0.5f, -1);
        // Tilted and turned, so the hips' world position differs from a plain sum of offsets, and
        // a disc that inherited the rotation would not lie flat.
        figure.Transform.Rotation = Rotations.FromEuler(10f, 40f, 0f);
        var hips = new SceneObject("Hips", figure);
        hips.Transform.LocalPosition = new Vector3(0.2f, 0.9f, 0.1f);
        var shadow = figure.AddComponent<ContactShadow>();
        shadow.Follow = hips.Transform;
        shadow.Radius = 0.3f;
        runtime.Step(1 / 60f);

        var disc = shadow.DiscTransform!;
        Assert.Equal(hips.Transform.Position.X, disc.Position.X, 4);
        // The height comes from the figure's own position, 0.5, plus Lift, and not from the hips.
        Assert.Equal(0.5f + ContactShadow.Lift, disc.Position.Y, 4);
        Assert.Equal(hips.Transform.Position.Z, disc.Position.Z, 4);
        Assert.Equal(Quaternion.Identity, disc.Rotation);
        var renderer = disc.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Material.IsTransparent);
        // A radius of 0.3 gives a square 0.6 wide, with no thickness.
        Assert.Equal(new Vector3(0.6f, 0f, 0.6f), renderer.Size);

        // Moves only the hips while the figure stays put, so the disc must track the followed
        // transform.
        hips.Transform.LocalPosition += new Vector3(0, 0, -0.5f);
        runtime.Step(1 / 60f);
        Assert.Equal(hips.Transform.Position.X, disc.Position.X, 4);
        Assert.Equal(hips.Transform.Position.Z, disc.Position.Z, 4);
    }

    [Fact]
    public void The_disc_picture_is_dark_in_the_middle_and_fades_to_nothing_at_the_rim()
    {
        var picture = ContactShadow.Disc;
        int half = ContactShadow.PictureSize / 2;
        float Cover(int x, int y) => picture.GetPixel(x, y).A;
        Assert.True(Cover(half, half) > 0.9f);
        // Halfway between centre and rim the cover is partial, which tells a soft fade from a hard
        // edge.
        Assert.True(Cover(half + half / 2, half) is > 0.1f and < 0.9f);
        Assert.Equal(0f, Cover(0, 0));
        // The middle of the picture's edge is on the rim itself, so it is compared to two
        // decimals; the corner lies outside the circle and must be exactly 0.
        Assert.Equal(0f, Cover(half, 0), 2);
        // Red stays 0 right across the middle row, so the fade is in the alpha alone.
        Assert.All(Enumerable.Range(0, ContactShadow.PictureSize), x => Assert.Equal(0f, picture.GetPixel(x, half).R));
    }
}
