/*
 * Checks a vertical scroll view together with its stacked content, scrollbar, dragging, wheel and
 * clipping. The nested List fixture builds and wires the whole tree and runs one Refresh, so a
 * test starts from finished rectangles with the content at the top. Scroll position is a value
 * from 1 at the top to 0 at the bottom, shared by bar and view: moving either changes both. After
 * changing the value or the rows a test must call Refresh before it reads rectangles again, while
 * the value itself can be read at once.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class ScrollTests
{
    // A 600×400 scroll view in the middle of a 1920×1080 window (one pixel per unit):
    // viewport on screen (660, 340)–(1260, 740), scrollbar track the right 20 pixels of it.
    private sealed class List : IDisposable
    {
        public readonly UiKit Kit = new(1920, 1080);
        public readonly LookPadProbe LookPad = new();
        public readonly ScrollView Scroll;
        public readonly RectTransform Viewport;
        public readonly RectTransform Content;
        public readonly VerticalLayout Layout;
        public readonly Scrollbar Bar;
        /// <summary>
        /// The generic List&lt;T&gt; is still found here, because the nested List has no type
        /// parameters.
        /// </summary>
        public readonly List<RectTransform> Rows = new();

        /// <summary>
        /// Builds the tree from the outside in, wires the scroll view once its parts exist, and
        /// refreshes last so that tests can read rectangles straight away.
        /// </summary>
        public List(int rows)
        {
            Kit.Runtime.Pointers.Add(LookPad, 0);
            var root = Kit.Box("Scroll", 0, 0, 600, 400);
            Scroll = root.SceneObject.AddComponent<ScrollView>();
            Viewport = Kit.Rect("Viewport", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, parent: root.SceneObject);
            Kit.ImageOn(Viewport, Color.Gray);
            // Pinned to the viewport's top edge with its pivot there, so the content grows
            // downwards. The height of 100 is only a start; the layout replaces it.
            Content = Kit.Rect("Content", new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 100), pivot: new Vector2(0.5f, 1), parent: Viewport.SceneObject);
            Layout = Content.SceneObject.AddComponent<VerticalLayout>();
            Layout.Padding = new UiPadding(10, 10, 20, 20);
            Layout.Spacing = 5;
            for (int i = 0; i < rows; i++)
            {
                var row = Kit.Box($"Row{i}", 0, 0, 50, 100, Content.SceneObject);
                // A different red for each row lets the clipping test recognise rows by colour.
                // Row 0 comes out black, the colour of the scrollbar track too.
                Kit.ImageOn(row, new Color(0.1f * i, 0, 0));
                Rows.Add(row);
            }
            // A child of the scroll view's root and not of the viewport, which keeps the bar out
            // of the clipping. It covers x 1240 to 1260 over the full height.
            var track = Kit.Rect("Scrollbar", new Vector2(1, 0), Vector2.One, Vector2.Zero, new Vector2(20, 0), pivot: new Vector2(1, 0.5f), parent: root.SceneObject);
            Kit.ImageOn(track, Color.Black);
            Bar = track.SceneObject.AddComponent<Scrollbar>();
            var handle = Kit.Rect("Handle", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, parent: track.SceneObject);
            Kit.ImageOn(handle, Color.White);
            Bar.Handle = handle;
            Scroll.Content = Content;
            Scroll.Viewport = Viewport;
            Scroll.VerticalScrollbar = Bar;
            Kit.Refresh();
        }

        /// <summary>
        /// Padding of 20 + 20, 100 for each row and 5 for each gap: 10 rows make 40 + 1000 + 45 =
        /// 1085. Max keeps the gap count at 0 for an empty list, which is 40 high.
        /// </summary>
        public static float HeightFor(int rows) => 40 + 100 * rows + 5 * Math.Max(0, rows - 1);

        public void Dispose() => Kit.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void A_stack_of_rows_grows_the_content_to_fit(int rows)
    {
        using var list = new List(rows);
        Assert.Equal(List.HeightFor(rows), list.Content.Rect.Height, 3);
        Assert.Equal(list.Content.Rect.Height, list.Scroll.ContentHeight, 3);
        Assert.Equal(400, list.Scroll.ViewportHeight, 3);
        for (int i = 0; i < rows; i++)
        {
            // Rows ask for a width of 50 but are stretched to 600 - 10 - 10 = 580. The step of 105
            // is a row and its gap.
            Assert.Equal(new UiRect(670, 340 + 20 + 105 * i, 580, 100), list.Rows[i].ScreenRect);
        }
        // The handle's share of the track is the visible part of the content, capped at 1: three
        // rows are 350 high and give 1, ten give 400 / 1085 = 0.3687.
        Assert.Equal(Math.Min(1f, 400f / List.HeightFor(rows)), list.Bar.Size, 4);
    }

    [Fact]
    public void A_hidden_row_leaves_no_gap()
    {
        using var list = new List(3);
        list.Rows[1].SceneObject.SetActive(false);
        list.Kit.Refresh();
        Assert.Equal(List.HeightFor(2), list.Content.Rect.Height, 3);
        // Row 2 moves up into the place where row 1 was.
        Assert.Equal(340 + 20 + 105, list.Rows[2].ScreenRect.Y, 3);
    }

    [Theory]
    [InlineData(1f, 340f)]
    [InlineData(0f, 740f - 1085f)]
    [InlineData(0.25f, 340f - 0.75f * 685f)]
    [InlineData(0.5f, 340f - 0.5f * 685f)]
    public void The_value_places_the_content_one_at_the_top_zero_at_the_bottom(float value, float contentTop)
    {
        using var list = new List(10);               // 1085 high in a 400 high viewport: 685 to scroll
        list.Bar.Value = value;
        list.Kit.Refresh();
        Assert.Equal(value, list.Scroll.VerticalPosition);
        // The content's top is 340 - (1 - value) * 685, so 0.25 puts it at -173.75.
        Assert.Equal(contentTop, list.Content.ScreenRect.Y, 2);
        if (value == 0f) Assert.Equal(740f, list.Content.ScreenRect.YMax, 2);

        // The handle sits at the same place along its track.
        var handle = list.Bar.Handle!.ScreenRect;
        float handleHeight = 400f * 400f / 1085f;
        Assert.Equal(handleHeight, handle.Height, 2);
        // The handle is 147.47 high, which leaves 252.53 of travel. The value counts from the
        // bottom, so the distance from the top uses 1 - value.
        Assert.Equal(340f + (1f - value) * (400f - handleHeight), handle.Y, 2);
    }

    [Theory]
    [InlineData(340f, 1f)]
    [InlineData(540f, 0.5f)]
    [InlineData(739f, 0f)]
    [InlineData(100f, 1f)]
    [InlineData(900f, 0f)]
    public void Pressing_the_track_and_dragging_sets_the_value_from_the_pointer(float pointerY, float expected)
    {
        using var list = new List(10);
        // At 0.5 the handle starts at about 466, so the press at 345 lands on bare track.
        list.Bar.Value = 0.5f;
        list.Kit.Refresh();
        var onTrack = new Vector2(1250, 345);        // on the track above the handle: the handle jumps to the pointer
        list.Kit.Down(onTrack);
        list.Kit.Move(new Vector2(1250, pointerY));
        list.Kit.Up(new Vector2(1250, pointerY));

        float handleHeight = 400f * 400f / 1085f;
        float travel = 400f - handleHeight;
        // The handle's centre follows the pointer, hence half its height is taken off. At 540 this
        // is 1 - 126.27 / 252.53 = 0.5; at 739 the result is below 0 and is clamped.
        float exact = Math.Clamp(1f - (pointerY - handleHeight / 2 - 340f) / travel, 0f, 1f);
        Assert.Equal(exact, list.Bar.Value, 4);
        Assert.Equal(expected, list.Bar.Value, 0);
        Assert.Empty(list.LookPad.Events);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_grip()
    {
        using var list = new List(10);
        var handle = list.Bar.Handle!.ScreenRect;
        var grip = new Vector2(1250, handle.Y + 10);  // near the handle's top, not its centre
        list.Kit.Down(grip);
        Assert.Equal(1f, list.Bar.Value);            // no jump on the press
        float travel = 400f - handle.Height;
        // The handle moves as far as the pointer does, so half of the travel is half of the value
        // range, wherever it was gripped.
        list.Kit.Move(grip + new Vector2(0, travel / 2));
        Assert.Equal(0.5f, list.Bar.Value, 4);
        list.Kit.Up(grip + new Vector2(0, travel / 2));
    }

    [Fact]
    public void Dragging_the_content_scrolls_and_cancels_the_press_on_a_row_button()
    {
        using var list = new List(10);
        var rowButton = list.Rows[1].SceneObject.AddComponent<Button>();
        int clicks = 0;
        rowButton.Clicked += () => clicks++;
        var recorder = list.Kit.Canvas.SceneObject.AddComponent<CallRecorder>();
        // Listens on the bar, although the content is what gets dragged, to show that scrolling
        // the view reports through the bar.
        list.Bar.OnValueChanged.Add(recorder, nameof(CallRecorder.Moved));
        list.Kit.Refresh();

        var start = list.Rows[1].ScreenRect.Center;
        list.Kit.Down(start);
        Assert.True(rowButton.IsPressed);
        list.Kit.Move(start + new Vector2(0, -5));   // within the threshold: still a press
        Assert.Equal(1f, list.Bar.Value);
        list.Kit.Move(start + new Vector2(0, -100)); // pulled up 100 pixels
        Assert.False(rowButton.IsPressed);
        // Once past the threshold the full 100 pixels since the press count, with nothing taken
        // off for the threshold.
        Assert.Equal(1f - 100f / 685f, list.Bar.Value, 4);
        list.Kit.Up(start + new Vector2(0, -100));

        Assert.Equal(0, clicks);
        Assert.Empty(list.LookPad.Events);
        Assert.Equal($"Moved {1f - 100f / 685f:0.###}", recorder.Calls.Last());

        // A short tap still clicks.
        list.Kit.Refresh();
        // Row 1's centre was at 515 and is now at 415, still inside the viewport. The refresh has
        // to come first, or the tap would aim at the old place.
        list.Kit.Tap(list.Rows[1].ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        using var list = new List(10);
        // A fifth of the 685 to scroll, so one notch changes the value by 0.2: 1 goes to 0.8, ten
        // notches down stop at 0, and two up give 0.4.
        list.Scroll.WheelStep = 137f;
        var over = new Vector2(900, 500);
        Assert.True(list.Kit.Ui.Pointer.Wheel(over, -1f));
        Assert.Equal(1f - 137f / 685f, list.Bar.Value, 4);
        list.Kit.Ui.Pointer.Wheel(over, -10f);
        Assert.Equal(0f, list.Bar.Value);
        list.Kit.Ui.Pointer.Wheel(over, 2f);
        Assert.Equal(2f * 137f / 685f, list.Bar.Value, 4);
        // Wheel returns whether something took the movement; no scroll view lies at (100, 100).
        Assert.False(list.Kit.Ui.Pointer.Wheel(new Vector2(100, 100), 1f));
    }

    [Fact]
    public void Content_that_fits_does_not_scroll()
    {
        using var list = new List(2);
        // Two rows are 245 high in a viewport of 400, so neither wheel nor drag has any distance
        // to cover.
        list.Kit.Ui.Pointer.Wheel(new Vector2(900, 500), -3f);
        var start = new Vector2(900, 500);
        list.Kit.Down(start);
        list.Kit.Move(start + new Vector2(0, -150));
        list.Kit.Up(start + new Vector2(0, -150));
        list.Kit.Refresh();
        Assert.Equal(340f, list.Content.ScreenRect.Y);
        Assert.Equal(1f, list.Bar.Size);
    }

    [Fact]
    public void The_viewport_clips_what_lies_outside_it()
    {
        using var list = new List(10);
        var commands = list.Kit.Draw.Commands;
        // The commands are in drawing order, so what lies between Clip and Unclip is what the
        // viewport cuts. They come from the Refresh in the fixture's constructor.
        int clip = commands.ToList().FindIndex(c => c.Kind == UiDrawKind.Clip);
        int unclip = commands.ToList().FindIndex(c => c.Kind == UiDrawKind.Unclip);
        Assert.Equal(new UiRect(660, 340, 600, 400), commands[clip].Rect);
        Assert.True(clip < unclip);

        // Rows 0..3 show (row 3 runs to the viewport's bottom edge), later ones are left out.
        var rowColors = list.Rows.Select(r => r.SceneObject.GetComponent<Image>()!.Color).ToList();
        // Only the clipped stretch is searched, since the track outside it has the same black as
        // row 0. Row 3 spans 675 to 775 and is cut at 740; row 4 starts at 780 and is not drawn.
        var drawnRows = commands.Skip(clip + 1).Take(unclip - clip - 1).Where(c => rowColors.Contains(c.Color)).ToList();
        Assert.Equal(rowColors.Take(4), drawnRows.Select(c => c.Color));

        // A row scrolled out of sight cannot be pressed through the edge of the viewport.
        var hiddenRow = list.Rows[5].ScreenRect.Center;
        // Row 5's centre is at 935, well below the viewport's bottom at 740.
        Assert.NotEqual(list.Rows[5].SceneObject, list.Kit.Ui.HitTest(hiddenRow));

        // The scrollbar is not clipped: it is not inside the viewport.
        Assert.Contains(commands.Skip(unclip), c => c.Color == Color.Black);
    }
}
