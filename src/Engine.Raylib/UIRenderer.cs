using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Screen-space UI in draw order (canvas order, element order, hierarchy), under each element's clip
/// viewport and faded by its opacity groups. Drawn into a layer of its own that is laid over each frame
/// and drawn again only when some element's look changed.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    private readonly List<UIElement> order = new(256);
    private readonly UIFont font = new();
    private readonly ShapePainter shapes = new();
    private readonly ScissorState scissor = new();
    private readonly PixelTextures pictures = new();
    private readonly TextPainter texts;
    // Redraws in a row after which the UI is taken for animating.
    private const int LiveAfter = 3;

    private readonly UILayerState state = new();
    // What each element of the drawn looks put into the layer: an image its box, a text its lines
    // (its look's reach runs the screen's width, for damage), so the layer is laid over no more than that.
    private PixelRect[] covers = new PixelRect[64];
    private PixelRect[] spareCovers = new PixelRect[64];
    private UILayer? layer;
    private int redrawStreak;
    // What the window showed live while animating and the layer has not caught up with.
    private PixelRect stale;
    private Showing showing;
    // What the window got last frame, and what of the layer this frame drew again: for drawing only what changed.
    private Showing lastShown;
    private PixelRect lastStale;
    private PixelRect layerRedrawn;
    // How this frame's UI differs from the last one while it goes straight into the window.
    private UIRedraw straightChange;
    private bool updated;
    private bool shownBefore;

    private enum Showing
    {
        Nothing,
        // Every element, straight into the window.
        Direct,
        Layer,
        // The layer outside the stale area, the elements reaching it straight into the window.
        LivePart,
    }

    public UIRenderer() => texts = new TextPainter(font, shapes);

    public bool HasFont => font.HasFont;
    public string? FontPath => font.FontPath;

    public void Load(FontPreparation preparation)
    {
        font.Load(preparation);
        // Texts made from now on come with what drawing them needs.
        UIText.DrawStateFactory = texts.StateFactory;
    }

    public void FirstPictureShown() => font.PrepareLarge();

    /// <param name="samples">Samples per pixel of the layer the UI is drawn into; 1 for none.</param>
    public void LoadLayer(int samples) => layer = UILayer.TryCreate(samples);

    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => font.Measure(text, fontSize);

    /// <summary>
    /// Brings the layer up to date before the frame's scene is drawn: a copy out of the multisampled
    /// layer waits for everything drawn before it, and at the frame's start that is only the UI itself.
    /// Left to <see cref="Draw"/> while a camera draws into a texture, as the UI may show its picture.
    /// </summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        updated = false;
        if (RenderWorld.RenderRequests.Count > 0) return;
        var cameras = RenderWorld.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not null) return;
        }
        Update(screenWidth, screenHeight);
        updated = true;
    }

    /// <summary>
    /// What the UI changes in the window since the last frame, once <see cref="Prepare"/> has read it;
    /// the whole window when it could not (the UI is read as it is drawn) or when it is drawn afresh.
    /// </summary>
    public void NoteDamage(FrameDamage damage)
    {
        if (!updated)
        {
            damage.AddWhole();
            return;
        }
        // Between the layer alone and the layer with a live part, only that part changes how it is drawn.
        // Back to the layer alone, the part is drawn into the layer again, so it is in what the layer redrew.
        if (showing == Showing.LivePart && lastShown == Showing.Layer)
        {
            damage.Add(stale);
            return;
        }
        if (showing == Showing.Layer && lastShown == Showing.LivePart)
        {
            damage.Add(layerRedrawn);
            return;
        }
        if (showing != lastShown)
        {
            damage.AddWhole();
            return;
        }
        // Straight in frame after frame, the window shows last frame's UI where this one is the same.
        if (showing == Showing.Direct)
        {
            if (straightChange == UIRedraw.Part) damage.Add(state.Damage);
            else damage.AddWhole();
        }
        else if (showing == Showing.Layer) damage.Add(layerRedrawn);
        else if (showing == Showing.LivePart)
        {
            damage.Add(state.Damage);
            // Where the live part grew, the window takes the elements straight instead of from the layer.
            if (stale != lastStale) damage.Add(stale);
        }
    }

    /// <param name="inParts">Whether only <paramref name="parts"/> of the window are drawn (pixels, origin bottom left, not overlapping); else all of it.</param>
    public void Draw(int screenWidth, int screenHeight, bool inParts = false, ReadOnlySpan<PixelRect> parts = default)
    {
        if (!updated) Update(screenWidth, screenHeight);
        updated = false;
        using (UIReadingPass.Begin())
        {
            if (!inParts) Show(screenHeight, null);
            // The UI blends over what is under it, so each pixel must take it once: one part at a time.
            for (var i = 0; i < parts.Length; i++)
            {
                scissor.Limit(parts[i], screenHeight);
                Show(screenHeight, parts[i]);
            }
        }
        if (inParts) scissor.Limit(null, screenHeight);
        lastShown = showing;
        lastStale = showing == Showing.LivePart ? stale : default;
        showing = Showing.Nothing;
        order.Clear();
    }

    // Inside one part of the window, only the elements of the live part that reach it are drawn.
    private void Show(int screenHeight, PixelRect? part)
    {
        switch (showing)
        {
            case Showing.Direct:
                DrawElements(screenHeight, default, null, false);
                break;
            case Showing.Layer:
                layer!.Show();
                break;
            case Showing.LivePart:
                layer!.Show(stale);
                var within = part is { } p ? stale.Intersect(p) : stale;
                if (within.IsEmpty) break;
                scissor.Bind(stale, screenHeight);
                DrawElements(screenHeight, state.Current, within, false);
                scissor.Unbind();
                break;
        }
    }

    // Nothing changes the UI while it is read for drawing, so each element's rectangle is worked out once.
    private void Update(int screenWidth, int screenHeight)
    {
        using var reading = UIReadingPass.Begin();
        Read(screenWidth, screenHeight);
    }

    private void Read(int screenWidth, int screenHeight)
    {
        pictures.EndFrame();
        layerRedrawn = default;
        straightChange = UIRedraw.Whole;
        order.Clear();
        UIDrawOrder.Collect(order);
        showing = Showing.Nothing;
        if (order.Count == 0)
        {
            state.Forget();
            return;
        }
        showing = Showing.Direct;
        // The window's first picture goes straight in: making the layer and resolving its samples the
        // first time costs a software rasteriser tens of milliseconds it would add to the wait for it.
        if (!shownBefore)
        {
            shownBefore = true;
            return;
        }
        if (layer is not null && !layer.Prepare(screenWidth, screenHeight))
        {
            Log.Warning("The UI layer could not be made; drawing the UI every frame.");
            layer.Dispose();
            layer = null;
        }
        if (layer is null) return;
        var redraw = state.Compare(order, screenWidth, screenHeight);
        if (state.Renumbered) RenumberCovers();
        redrawStreak = redraw == UIRedraw.None ? 0 : redrawStreak + 1;
        if (redrawStreak >= LiveAfter)
        {
            straightChange = redraw;
            // Redrawn frame after frame (a fade over the screen, a page sliding in, a header settling):
            // the layer would only add its copies and the wait for them, so what animates goes straight
            // into the window, with one sample, until it rests. The layer still shows the rest.
            if (redraw == UIRedraw.Whole || stale == layer.Whole) stale = layer.Whole;
            else
            {
                stale = stale.Union(state.Damage);
                showing = Showing.LivePart;
            }
            state.MarkDrawn(screenWidth, screenHeight);
            return;
        }
        // What the window showed while animating never reached the layer.
        var area = redraw switch
        {
            UIRedraw.Whole => layer.Whole,
            UIRedraw.Part => state.Damage.Union(stale),
            _ => stale,
        };
        stale = default;
        showing = Showing.Layer;
        if (area.IsEmpty) return;
        var whole = area == layer.Whole;
        layerRedrawn = area;
        layer.BeginDraw(area, scissor);
        if (covers.Length < order.Count) Array.Resize(ref covers, Math.Max(order.Count, covers.Length * 2));
        DrawElements(screenHeight, state.Current, whole ? null : area, true);
        layer.EndDraw(area, scissor);
        state.MarkDrawn(screenWidth, screenHeight);
        layer.Cover(covers.AsSpan(0, state.Drawn.Length));
    }

    // What each element covers in the layer follows it to its new place in the order; a new one covers
    // nothing until it is drawn (what it will cover is in the part drawn again).
    private void RenumberCovers()
    {
        var places = state.PlaceBefore;
        if (spareCovers.Length < places.Length) spareCovers = new PixelRect[Math.Max(places.Length, spareCovers.Length * 2)];
        for (var i = 0; i < places.Length; i++) spareCovers[i] = places[i] >= 0 && places[i] < covers.Length ? covers[places[i]] : default;
        (covers, spareCovers) = (spareCovers, covers);
    }

    // With a part, only the elements that reach it are drawn (the scissor keeps them inside it); the
    // others keep what they covered. Into the layer, what each covers is noted.
    private void DrawElements(int screenHeight, ReadOnlySpan<UILook> looks, PixelRect? part, bool intoLayer)
    {
        Rlgl.DrawRenderBatchActive();
        // Shapes come in either winding; the 3D pass leaves back faces culled.
        Rlgl.DisableBackfaceCulling();
        shapes.Begin(screenHeight);
        for (var i = 0; i < order.Count; i++)
        {
            var element = order[i];
            if (part is { } p && !looks[i].Reach.Overlaps(p)) continue;
            if (intoLayer) covers[i] = default;
            if (!element.IsCanvasVisible) continue;
            var clip = element.ClipRect;
            if (clip is { } c && (c.width <= 0f || c.height <= 0f)) continue;
            if (element is UIImage image)
            {
                var rect = image.ScreenRect;
                if (clip is { } v && !Overlaps(rect, v)) continue;
                scissor.Apply(clip, screenHeight);
                DrawImage(image, rect, screenHeight);
                if (intoLayer) covers[i] = looks[i].Reach;
            }
            else if (element is UIText text)
            {
                // Text may spill out of its box, so it is not culled by it.
                scissor.Apply(clip, screenHeight);
                var ink = texts.Draw(text, screenHeight);
                if (intoLayer) covers[i] = ink.Intersect(looks[i].Reach);
            }
        }
        scissor.Reset();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private void DrawImage(UIImage image, Rect rect, int screenHeight)
    {
        if (rect.width <= 0f || rect.height <= 0f) return;
        var color = image.DrawColor;
        if (color.a <= 0f) return;
        var filled = image.IsFilled;
        if (filled && image.FillAmount <= 0f) return;
        if (image.Texture is { } texture)
        {
            if (!RenderTargets.TryGetTexture(texture, out var native)) return;
            // Offscreen pictures are stored bottom row first, as the y-up box reads them.
            shapes.UseTexture(native.Id, rect, false);
            DrawBox(image, rect, image.PixelCornerRadius, color);
            shapes.NoTexture();
            return;
        }
        if (image.Picture is { } picture)
        {
            var id = pictures.Acquire(picture);
            if (id == 0) return;
            shapes.UseTexture(id, rect, false);
            DrawBox(image, rect, image.PixelCornerRadius, color);
            shapes.NoTexture();
            return;
        }
        if (image.Sprite is { } sprite)
        {
            var box = ImageGeometry.Fit(rect, sprite.Aspect);
            if (filled) CutToFill(image, box);
            shapes.Sprite(sprite, box, color);
            shapes.NoCut();
            return;
        }
        DrawBox(image, rect, image.PixelCornerRadius, color);
    }

    // A linear fill keeps its rounded ends by drawing the rounded shape at the filled size, the way a
    // progress bar grows; a radial fill cuts the whole shape to a pie.
    private void DrawBox(UIImage image, Rect rect, float radius, Color color)
    {
        var shape = rect;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal or ImageFillMethod.Vertical:
                shape = image.FilledRect;
                break;
            case ImageFillMethod.Radial360:
                CutToFill(image, rect);
                break;
        }
        if (shape.width > 0f && shape.height > 0f)
        {
            if (radius > 0f) shapes.RoundedRect(shape, radius, color);
            else shapes.Rect(shape, color);
        }
        shapes.NoCut();
    }

    private void CutToFill(UIImage image, Rect box)
    {
        if (image.FillAmount >= 1f) return;
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            var (from, to) = ImageGeometry.Pie(image.FillAmount, image.FillReversed);
            shapes.CutToPie(box.Center, from, to);
        }
        else shapes.CutTo(ImageGeometry.Filled(box, image.FillMethod, image.FillAmount, image.FillReversed));
    }

    public void Dispose()
    {
        if (UIText.DrawStateFactory == texts.StateFactory) UIText.DrawStateFactory = null;
        layer?.Dispose();
        layer = null;
        pictures.Dispose();
        font.Dispose();
    }
}
