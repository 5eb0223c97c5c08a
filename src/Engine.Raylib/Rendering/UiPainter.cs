/*
 * Draws UI images and text for one frame through raylib. Draw stores the screen height, walks the
 * canvases and their graphics in the order UiTree gives, and sends each to DrawImage or DrawText,
 * which use ToScreen to flip rectangles and so depend on that stored height. Text goes through
 * Layout, which fills a shared line list, then optionally FittedSize, then drawing line by line.
 * The lists and the builder are reused between calls, so the painter handles one text at a time
 * and is not reentrant.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the canvases in the shared order of <see cref="UiTree"/>. Element rectangles come from
/// their <see cref="RectTransform"/> in pixels with the origin at the bottom left and are flipped
/// to raylib's top-left screen space here.
/// </summary>
internal sealed class UiPainter
{
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Lines of the text being drawn: Layout refills them, then FittedSize and DrawText read them.
    /// </summary>
    private readonly List<string> _lines = new();
    private readonly StringBuilder _builder = new();
    /// <summary>
    /// Screen height in pixels, set at the start of Draw; ToScreen needs it for the flip.
    /// </summary>
    private int _height;

    public UiPainter(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(GameWorld world, int width, int height)
    {
        _height = height;
        UiTree.CollectCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            _graphics.Clear();
            UiTree.CollectGraphics(canvas, _graphics);
            foreach (var g in _graphics)
            {
                // Caught per graphic, so one that throws is logged and the rest of the canvas is
                // still drawn.
                try
                {
                    if (g is Image image) DrawImage(image);
                    else if (g is Text text) DrawText(text);
                }
                catch (Exception e)
                {
                    Log.Error($"Drawing {g} failed: {e.Message}");
                }
            }
        }
        // Raylib queues shapes and text in a batch; flushing here puts the UI on the target before
        // later code changes render state.
        Rlgl.DrawRenderBatchActive();
    }

    private Rectangle ToScreen(Rect r)
    {
        // Min and max are sorted first, so a mirrored rectangle still gets a non-negative size.
        // With a height of 1000, y from 100 to 300 becomes a top edge at 700 and a height of 200.
        float x0 = MathF.Min(r.XMin, r.XMax), x1 = MathF.Max(r.XMin, r.XMax);
        float y0 = MathF.Min(r.YMin, r.YMax), y1 = MathF.Max(r.YMin, r.YMax);
        return new Rectangle(x0, _height - y1, x1 - x0, y1 - y0);
    }

    private void DrawImage(Image image)
    {
        var rt = image.RectTransform;
        if (rt == null) return;
        var full = rt.ScreenRect;
        var color = image.DisplayColor;
        if (color.A <= 0f) return;
        var rc = color.ToRaylib();

        // A radial fill keeps the full rectangle because its sector turns around the centre; other
        // fills are cut by FilledPart before the flip.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount > 0f) DrawRadial(image, ToScreen(full), rc);
            return;
        }

        var rect = ToScreen(image.FilledPart(full));
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return;

        if (image.Sprite != null)
        {
            var tex = _textures.Get(image.Sprite);
            var dst = rect;
            if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                // The smaller ratio fits the whole texture inside: 100 x 50 in 200 x 200 gives k =
                // 2, so 200 x 100, centred 50 pixels down.
                float k = MathF.Min(rect.Width / tex.Width, rect.Height / tex.Height);
                float w = tex.Width * k, h = tex.Height * k;
                dst = new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
            }
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0f, rc);
            return;
        }

        // The smaller axis scale is used, so a corner stays circular under uneven scaling.
        float radiusPx = image.CornerRadius * MathF.Min(MathF.Abs(rt.ScreenScale.X), MathF.Abs(rt.ScreenScale.Y));
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radiusPx > 0.5f && shortSide > 1f)
        {
            // Raylib takes roundness as a share of half the short side: a 10 pixel radius on a 40
            // pixel side gives 0.5, and a radius past half the side is held at 1.
            float roundness = Math.Clamp(2f * radiusPx / shortSide, 0f, 1f);
            int segments = Math.Clamp((int)(radiusPx / 2f), 6, 24);
            RL.DrawRectangleRounded(rect, roundness, segments, rc);
        }
        else
        {
            RL.DrawRectangleRec(rect, rc);
        }
    }

    /// <summary>
    /// A clockwise sector from the top. Round sprites give a round dial; anything else is a
    /// sector large enough to cover the rectangle, cut to it.
    /// </summary>
    private static void DrawRadial(Image image, Rectangle r, RColor color)
    {
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Screen y points down, so -90 degrees is the top and growing angles run clockwise; a fill
        // of 0.25 ends at 0, the right.
        float start = -90f, end = -90f + 360f * image.FillAmount;
        bool round = image.Sprite != null && image.Sprite.Shape is SpriteShape.Circle or SpriteShape.SoftCircle or SpriteShape.Ring;
        if (round)
        {
            RL.DrawCircleSector(center, MathF.Min(r.Width, r.Height) / 2, start, end, 48, color);
            return;
        }
        // Scissoring takes whole pixels: the corner is truncated and the size rounded up.
        RL.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // Half the diagonal reaches the corners, plus one pixel of margin: 60 x 80 gives 51.
        RL.DrawCircleSector(center, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1, start, end, 48, color);
        RL.EndScissorMode();
    }

    private void DrawText(Text text)
    {
        var rt = text.RectTransform;
        if (rt == null || string.IsNullOrEmpty(text.Value)) return;
        var color = text.DisplayColor;
        if (color.A <= 0f) return;
        var rect = ToScreen(rt.ScreenRect);
        float size = text.FontSize * MathF.Abs(rt.ScreenScale.Y);
        if (size < 1f) return;
        var font = _fonts.Get(FontCache.PathFor(text), size, text.Value);

        // Lines are broken at the asked size, before any shrinking, and are not broken again
        // afterwards.
        Layout(text, font, size, rect.Width);
        if (text.ShrinkToFit) size = FittedSize(font, size, rect.Width);
        float lineHeight = size * text.LineSpacing;
        // The last line adds only its glyph size, not its spacing: three lines at size 20 and
        // spacing 1.5 take 30 * 2 + 20 = 80.
        float total = lineHeight * (_lines.Count - 1) + size;
        int align = (int)text.Alignment;
        // The alignment value counts row by row in threes: 5 gives column 2 and row 1, the right
        // edge at middle height.
        int column = align % 3, row = align / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2,
            _ => rect.Y + rect.Height - total,
        };
        var rc = color.ToRaylib();
        // The shadow's opacity follows the text's alpha, so both fade together.
        var shadow = new Color(0f, 0f, 0f, 0.25f * color.A).ToRaylib();
        foreach (var line in _lines)
        {
            float w = RL.MeasureTextEx(font, line, size, FontCache.Spacing(font, size)).X;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2,
                _ => rect.X + rect.Width - w,
            };
            // Whole-pixel positions keep glyphs aligned with the pixel grid; y itself stays
            // unrounded, so rounding does not add up over the lines.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Shadow) RL.DrawTextEx(font, line, pos + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, FontCache.Spacing(font, size), shadow);
            RL.DrawTextEx(font, line, pos, size, FontCache.Spacing(font, size), rc);
            y += lineHeight;
        }
    }

    // The widest laid-out line decides: every line is drawn at the size that fits that one. The
    // glyphs come from the atlas of the asked size, drawn smaller (no new atlas per fitted size).
    private float FittedSize(Font font, float size, float width)
    {
        // Without a positive width there is nothing to fit to, so the size is kept.
        if (width <= 0) return size;
        float widest = 0;
        foreach (var line in _lines) widest = MathF.Max(widest, RL.MeasureTextEx(font, line, size, FontCache.Spacing(font, size)).X);
        // A pixel is kept free at each side: the rounded pen position may move a line by one.
        float room = MathF.Max(1f, width - 2f);
        // Only ever shrinks: size 30 with a widest line of 300 in a width of 200 gives 30 * 198 /
        // 300 = 19.8.
        return widest > room ? size * room / widest : size;
    }

    /// <summary>Splits the text into lines: at "\n", and at spaces where a line would overflow the width.</summary>
    private void Layout(Text text, Font font, float size, float width)
    {
        _lines.Clear();
        // Most texts are one line that fits: they are drawn as they are, without splitting them anew every frame.
        if (text.Value.IndexOf('\n') < 0 && (!text.WrapText || width <= 0 || RL.MeasureTextEx(font, text.Value, size, FontCache.Spacing(font, size)).X <= width))
        {
            _lines.Add(text.Value);
            return;
        }
        foreach (var paragraph in text.Value.Split('\n'))
        {
            if (!text.WrapText || width <= 0 || RL.MeasureTextEx(font, paragraph, size, FontCache.Spacing(font, size)).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            _builder.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = _builder.Length == 0 ? word : _builder + " " + word;
                // A non-empty builder is required before breaking, so a single word wider than the
                // width gets a line of its own and overflows instead of producing an empty line.
                if (_builder.Length > 0 && RL.MeasureTextEx(font, candidate, size, FontCache.Spacing(font, size)).X > width)
                {
                    _lines.Add(_builder.ToString());
                    _builder.Clear().Append(word);
                }
                else
                {
                    _builder.Clear().Append(candidate);
                }
            }
            // The loop adds a line only when the next word overflows, so the last one is still in
            // the builder.
            _lines.Add(_builder.ToString());
        }
    }
}
