/*
 * Renders the contact sheet of all catalogue pictures and checks its size, that it is opaque, and
 * one pixel of its first picture.
 */
using Hearth.Engine;
using Hearth.Game.Content;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Tests.Content;

public class ContentSheetTests
{
    [Fact]
    public void The_contact_sheet_shows_every_picture_on_a_filled_ground()
    {
        var sheet = ContentSheet.Render();
        Assert.True(sheet.Width >= 1000);
        int pictureArea = GameContent.PictureNames.Count() * 100 * 100;
        Assert.True(sheet.Width * sheet.Height > pictureArea);
        // Pixels are four bytes each with alpha last, so the loop starts at 3 and steps by 4.
        for (int i = 3; i < sheet.Pixels.Length; i += 4) Assert.Equal(255, sheet.Pixels[i]);
        // The first texture is drawn in the top-left cell, tiled two by two at half size.
        var wood = GameContent.MakePicture(GameContent.PictureNames.First());
        var expected = new Painter(128, 128);
        expected.DrawPicture(wood, 0, 0, 128, 128);
        // Sheet pixel (56, 56) matches (40, 40) of the picture, as the first cell starts 16 pixels
        // in.
        Assert.Equal(expected.Get(40, 40), Color.FromBytes(sheet.Pixels[(56 * sheet.Width + 56) * 4], sheet.Pixels[(56 * sheet.Width + 56) * 4 + 1], sheet.Pixels[(56 * sheet.Width + 56) * 4 + 2]), new ColorComparer());
    }

    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
        /// <summary>
        /// Colours within the tolerance may differ in their bits, so a constant hash keeps equal
        /// ones from hashing apart.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
