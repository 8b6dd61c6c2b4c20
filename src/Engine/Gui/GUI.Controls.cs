/*
 * Runs and draws the basic GUI controls, from labels and buttons to sliders, grids and textures.
 * The caller repeats the same control calls in each round of the GUI pass: input rounds change a
 * value or report a click, and the repaint round draws. Controls keep no state of their own, so
 * the caller passes the current value in and must store the one returned. Between rounds,
 * GUIUtility.HotControl remembers the id of the held control, which works only if a control gets
 * the same id each time. Short overloads fill in content and default styles, then call the full
 * version.
 */
using System.Numerics;

namespace Tamrel.Engine;

public static partial class GUI
{
    // ---- labels and boxes ---------------------------------------------------------------------

    public static void Label(Rect position, string text) => Label(position, Temp(text), S.Label);
    public static void Label(Rect position, GUIContent content) => Label(position, content, S.Label);
    public static void Label(Rect position, string text, GUIStyle style) => Label(position, Temp(text), style);

    /// <summary>
    /// Handles no input, but still asks for an id in each round, so that the sequence of
    /// GetControlID calls does not differ between repaint and the other rounds.
    /// </summary>
    public static void Label(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        if (IsRepaint) DrawStyle(position, content, style, StateOf(position, id, style, false), false);
    }

    public static void Box(Rect position, string text) => Box(position, Temp(text), S.Box);
    public static void Box(Rect position, GUIContent content) => Box(position, content, S.Box);
    public static void Box(Rect position, string text, GUIStyle style) => Box(position, Temp(text), style);

    /// <summary>
    /// Works exactly as Label does; only the default style of the short overloads differs.
    /// </summary>
    public static void Box(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        if (IsRepaint) DrawStyle(position, content, style, StateOf(position, id, style, false), false);
    }

    // ---- buttons ------------------------------------------------------------------------------

    public static bool Button(Rect position, string text) => Button(position, Temp(text), S.Button);
    public static bool Button(Rect position, GUIContent content) => Button(position, content, S.Button);
    public static bool Button(Rect position, string text, GUIStyle style) => Button(position, Temp(text), style);

    /// <summary>A push button: true in the round in which a press that started on it is released on it.</summary>
    public static bool Button(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        // Runs in each round, not just in repaint, because the press and the release arrive in
        // separate input rounds. The result must be acted on at once, as the click is not reported
        // again.
        bool clicked = PressLogic(position, id);
        if (IsRepaint) DrawStyle(position, content, style, StateOf(position, id, style, false), false);
        return clicked;
    }

    public static bool RepeatButton(Rect position, string text) => RepeatButton(position, Temp(text), S.Button);
    public static bool RepeatButton(Rect position, GUIContent content) => RepeatButton(position, content, S.Button);

    /// <summary>A button that reports true in every repaint round while it is held with the pointer over it.</summary>
    public static bool RepeatButton(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        // The click result is dropped on purpose: what counts here is whether this control is
        // still the hot one when repaint comes.
        PressLogic(position, id);
        if (!IsRepaint) return false;
        DrawStyle(position, content, style, StateOf(position, id, style, false), false);
        // Sliding off the button while holding it gives false, and sliding back gives true again
        // without a new press.
        return GUIUtility.HotControl == id && position.Contains(Evt.MousePosition);
    }

    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, Temp(text), S.Toggle);
    public static bool Toggle(Rect position, bool value, GUIContent content) => Toggle(position, value, content, S.Toggle);
    public static bool Toggle(Rect position, bool value, string text, GUIStyle style) => Toggle(position, value, Temp(text), style);

    /// <summary>A check box: a click on it turns the value over.</summary>
    public static bool Toggle(Rect position, bool value, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        // The value is turned over before the drawing below, so the mark shows the value that is
        // returned. Changed is set only here, not when the caller passes in a different value.
        if (PressLogic(position, id))
        {
            value = !value;
            Changed = true;
        }
        if (IsRepaint)
        {
            var state = StateOf(position, id, style, false);
            DrawStyle(position, content, style, state, false);
            // The box is at most 16 high and leaves a pixel above and below in low rows: a height
            // of 20 gives a box of 16 placed 2 down, a height of 12 gives a box of 10 placed 1
            // down.
            float box = MathF.Min(16f, position.Height - 2f);
            var mark = new Rect(position.X + 2f, position.Y + (position.Height - box) * 0.5f, box, box);
            FillRect(mark, new Color(0.08f, 0.08f, 0.10f, 0.95f));
            OutlineRect(mark, state.TextColor, 1f);
            if (value) FillRect(new Rect(mark.X + 3f, mark.Y + 3f, mark.Width - 6f, mark.Height - 6f), new Color(0.85f, 0.65f, 0.2f));
        }
        return value;
    }

    // ---- sliders ------------------------------------------------------------------------------

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
        => HorizontalSlider(position, value, leftValue, rightValue, S.HorizontalSlider, S.HorizontalSliderThumb);

    /// <summary>A value between two ends, set by pressing or dragging along the track.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb)
        => Slide(position, value, 0f, leftValue, rightValue, slider, thumb, horizontal: true);

    /// <summary>
    /// The ends may be given in falling order: with topValue 1 and bottomValue 0 the top of the
    /// track stands for 1.
    /// </summary>
    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue)
        => VerticalSlider(position, value, topValue, bottomValue, S.VerticalSlider, S.VerticalSliderThumb);

    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue, GUIStyle slider, GUIStyle thumb)
        => Slide(position, value, 0f, topValue, bottomValue, slider, thumb, horizontal: false);

    /// <summary>A scroll bar: <paramref name="size"/> is the part of the range that shows.</summary>
    public static float HorizontalScrollbar(Rect position, float value, float size, float leftValue, float rightValue)
        => Slide(position, value, size, leftValue, rightValue, S.HorizontalScrollbar, S.HorizontalScrollbarThumb, horizontal: true);

    /// <summary>
    /// The value is the start of the shown part, so it stops short of the end by the size: a range
    /// of 0 to 500 with a size of 200 gives values from 0 to 300.
    /// </summary>
    public static float VerticalScrollbar(Rect position, float value, float size, float topValue, float bottomValue)
        => Slide(position, value, size, topValue, bottomValue, S.VerticalScrollbar, S.VerticalScrollbarThumb, horizontal: false);

    /// <summary>
    /// Shared by sliders (size 0) and scroll bars. Works out the thumb and its travel, lets a press
    /// or drag set the value, clamps it, and draws in repaint. Example: a track of 200 for 0 to 100
    /// with size 20 has values 0 to 80, a thumb of 40 and a travel of 160.
    /// </summary>
    private static float Slide(Rect position, float value, float size, float start, float end, GUIStyle track, GUIStyle thumb, bool horizontal)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        float length = horizontal ? position.Width : position.Height;
        float range = end - start;
        float lo = MathF.Min(start, end), hi = MathF.Max(start, end) - MathF.Abs(size);
        // When the shown part is larger than the whole range, the value is pinned to lo. Without
        // this, Math.Clamp below would throw, since it does not accept a minimum above its
        // maximum.
        if (hi < lo) hi = lo;
        // Thumb length: its fixed size for a slider, the shown part for a scroll bar.
        float fixedThumb = horizontal ? thumb.FixedWidth : thumb.FixedHeight;
        // The range test avoids a division by zero. The lower limits of 12 and 8 keep a thumb big
        // enough to grab in a very long range or with a style that sets no size.
        float thumbLength = size != 0f && range != 0f ? MathF.Max(12f, length * MathF.Abs(size / range)) : MathF.Max(fixedThumb, 8f);
        // A size above the range would make the thumb longer than the track and the travel
        // negative.
        thumbLength = MathF.Min(thumbLength, length);
        float travel = length - thumbLength;
        var e = Evt;
        switch (e.Type)
        {
            // A press anywhere on the track moves the thumb there at once and takes HotControl, so
            // dragging needs no hit on the thumb itself.
            case EventType.MouseDown when Enabled && e.Button == 0 && Contains(position, e):
                GUIUtility.HotControl = id;
                value = ValueAt(e.MousePosition);
                Changed = true;
                e.Use();
                break;
            // Only HotControl is tested, not the pointer's place, so a drag goes on after the
            // pointer leaves the track; ValueAt holds the result at the ends.
            case EventType.MouseDrag when GUIUtility.HotControl == id:
                value = ValueAt(e.MousePosition);
                Changed = true;
                e.Use();
                break;
            case EventType.MouseUp when GUIUtility.HotControl == id:
                GUIUtility.HotControl = 0;
                e.Use();
                break;
        }
        // Done in each round, so a value passed in from outside the range comes back corrected
        // even without input, and without setting Changed.
        value = Math.Clamp(value, lo, hi);
        if (IsRepaint)
        {
            DrawStyle(position, GUIContent.None, track, track.Normal, false);
            float t = hi > lo ? (value - lo) / (hi - lo) : 0f;
            // t counts from lo, but the track begins at start; when start is the higher end the
            // two run in opposite directions. For a slider from 100 to 0, the value 25 has t 0.25
            // and is drawn at 0.75 of the travel.
            if (range < 0f) t = 1f - t;
            float at = (horizontal ? position.X : position.Y) + t * travel;
            var thumbRect = horizontal
                ? new Rect(at, position.Y, thumbLength, position.Height)
                : new Rect(position.X, at, position.Width, thumbLength);
            // A held thumb stays in its active look even when the pointer has left it; hover is
            // shown only while the GUI is enabled.
            var state = GUIUtility.HotControl == id ? thumb.Active : thumbRect.Contains(e.MousePosition) && Enabled ? thumb.Hover : thumb.Normal;
            DrawStyle(thumbRect, GUIContent.None, thumb, state, false);
        }
        return value;

        // Inverse of the drawing step: half a thumb is taken off so that the thumb ends up centred
        // on the pointer. In the example of a travel of 160, a pointer 100 along the track gives p
        // 80, t 0.5 and the value 40.
        float ValueAt(Vector2 mouse)
        {
            float p = (horizontal ? mouse.X - position.X : mouse.Y - position.Y) - thumbLength * 0.5f;
            // With no travel the thumb fills the track and there is nothing to divide by.
            float t = travel > 0f ? Math.Clamp(p / travel, 0f, 1f) : 0f;
            if (range < 0f) t = 1f - t;
            return lo + t * (hi - lo);
        }
    }

    // ---- selection grid and toolbar -----------------------------------------------------------

    public static int Toolbar(Rect position, int selected, string[] texts) => Toolbar(position, selected, Contents(texts), S.Button);
    public static int Toolbar(Rect position, int selected, GUIContent[] contents) => Toolbar(position, selected, contents, S.Button);

    /// <summary>A row of buttons of which one is selected.</summary>
    public static int Toolbar(Rect position, int selected, GUIContent[] contents, GUIStyle style)
        => SelectionGrid(position, selected, contents, Math.Max(1, contents.Length), style);

    public static int SelectionGrid(Rect position, int selected, string[] texts, int xCount) => SelectionGrid(position, selected, Contents(texts), xCount, S.Button);
    public static int SelectionGrid(Rect position, int selected, GUIContent[] contents, int xCount) => SelectionGrid(position, selected, contents, xCount, S.Button);

    /// <summary>A grid of buttons, <paramref name="xCount"/> to a row, of which one is selected; a click selects another.</summary>
    public static int SelectionGrid(Rect position, int selected, GUIContent[] contents, int xCount, GUIStyle style)
    {
        int count = contents.Length;
        // With no cells the selection comes back untouched, and no control id is taken.
        if (count == 0) return selected;
        if (xCount < 1) xCount = 1;
        // Rounds up, so a last row that is only partly filled still counts: 7 cells, 3 to a row,
        // give (7 + 2) / 3 = 3 rows.
        int rows = (count + xCount - 1) / xCount;
        // Neighbouring margins overlap instead of adding up: the larger of the two sides is the
        // gap.
        float gapX = Math.Max(style.Margin.Left, style.Margin.Right), gapY = Math.Max(style.Margin.Top, style.Margin.Bottom);
        // Gaps lie only between cells, not at the outer edges. A width of 320 with 3 columns and a
        // gap of 4 gives cells of (320 - 8) / 3 = 104, so the second column starts at 108.
        float w = (position.Width - gapX * (xCount - 1)) / xCount, h = (position.Height - gapY * (rows - 1)) / rows;
        for (int i = 0; i < count; i++)
        {
            var cell = new Rect(position.X + (i % xCount) * (w + gapX), position.Y + (i / xCount) * (h + gapY), w, h);
            int id = GUIUtility.GetControlID(FocusType.Passive);
            // PressLogic stands first so that it also runs for the selected cell; clicking that
            // one again leaves Changed alone.
            if (PressLogic(cell, id) && selected != i)
            {
                selected = i;
                Changed = true;
            }
            if (IsRepaint)
            {
                // The selected cell keeps its OnNormal look even under the pointer. An index
                // outside the cells, such as -1, highlights none.
                var state = i == selected ? style.OnNormal : StateOf(cell, id, style, false);
                DrawStyle(cell, contents[i], style, state, false);
            }
        }
        return selected;
    }

    // ---- textures -----------------------------------------------------------------------------

    public static void DrawTexture(Rect position, Texture? image) => DrawTexture(position, image, ScaleMode.StretchToFill);

    /// <summary>
    /// Draws <paramref name="image"/> into <paramref name="position"/>, tinted by <see cref="Color"/>:
    /// stretched, scaled to fit inside (keeping its aspect) or scaled to cover and cropped.
    /// </summary>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend = true, float imageAspect = 0f)
    {
        if (image is null || !image || !IsRepaint) return;
        var rect = position;
        var coords = new Rect(0f, 0f, 1f, 1f);
        // Sizes of zero or less would break the aspect divisions below, so such cases are simply
        // stretched.
        if (scaleMode != ScaleMode.StretchToFill && image.Width > 0 && image.Height > 0 && rect.Width > 0f && rect.Height > 0f)
        {
            float aspect = imageAspect > 0f ? imageAspect : (float)image.Width / image.Height;
            float areaAspect = rect.Width / rect.Height;
            if (scaleMode == ScaleMode.ScaleToFit)
            {
                float w = rect.Width, h = rect.Height;
                // The side that would overflow is shortened. A square image in an area of 200 by
                // 100 becomes 100 by 100, centred 50 from the left.
                if (areaAspect > aspect) w = h * aspect; else h = w / aspect;
                rect = new Rect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
            }
            else if (areaAspect > aspect)
            {
                // Wider area: show the full width and a centred band of the height.
                float part = aspect / areaAspect;
                // A square image in an area of 200 by 100 has part 0.5, so the band from 0.25 to
                // 0.75 of its height is shown.
                coords = new Rect(0f, (1f - part) * 0.5f, 1f, part);
            }
            else
            {
                // Taller area: the full height shows and the sides are cropped. A square image in
                // an area of 100 by 200 shows from 0.25 to 0.75 of its width.
                float part = areaAspect / aspect;
                coords = new Rect((1f - part) * 0.5f, 0f, part, 1f);
            }
        }
        Blit(rect, image, coords, Tint(Color));
    }

    /// <summary>Draws the part <paramref name="texCoords"/> of the texture (0..1, y up) stretched over <paramref name="position"/>.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords, bool alphaBlend = true)
    {
        // Takes no control id, so a call that is left out in some rounds does not disturb the ids
        // of other controls.
        if (image is null || !image || !IsRepaint) return;
        Blit(position, image, texCoords, Tint(Color));
    }
}
