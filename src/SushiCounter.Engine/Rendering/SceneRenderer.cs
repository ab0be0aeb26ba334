using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// Turns the shown scene into a <see cref="DrawList"/>: world sprites, particles and world-space canvases by
/// sorting layer and order; then screen-space canvases by layer and order (with the world particle systems drawn
/// among them); then the overlay pass. Reads the scene and never changes it.
/// </summary>
public sealed class SceneRenderer
{
    private enum EntryKind : byte { Sprite, Particles, Canvas }

    // Sorted through IComparable so List.Sort needs no comparer delegate (and allocates nothing).
    private readonly record struct Entry(int Layer, int Order, int Sequence, EntryKind Kind, Component Item) : IComparable<Entry>
    {
        public int CompareTo(Entry b)
        {
            if (Layer != b.Layer) return Layer.CompareTo(b.Layer);
            if (Order != b.Order) return Order.CompareTo(b.Order);
            return Sequence.CompareTo(b.Sequence);
        }
    }

    // Sized for a busy scene up front: growing them would be an allocation in the frame that first needs more.
    private readonly List<Entry> entries = new(2048);
    private readonly List<OverlayQuad> overlay = new(256);

    public void Collect(GameRuntime runtime, DrawList list)
    {
        list.Clear();
        ComponentRegistry reg = runtime.Registry;
        Camera? camera = runtime.ActiveScene.MainCamera;
        if (camera != null && camera.IsDestroyed) camera = null;
        list.ClearColor = camera?.Background ?? Color.Black;
        SortingLayers layers = runtime.SortingLayers;
        ScreenSize screen = runtime.Screen;

        entries.Clear();
        int seq = 0;
        for (int i = 0; i < reg.Sprites.Count; i++)
        {
            SpriteRenderer s = reg.Sprites[i];
            if (s.Enabled && s.Sprite != null)
                entries.Add(new Entry(layers.IndexOf(s.SortingLayer), s.SortingOrder, seq++, EntryKind.Sprite, s));
        }
        for (int i = 0; i < reg.Particles.Count; i++)
        {
            ParticleSystem p = reg.Particles[i];
            if (p.ParticleCount > 0 && !p.UiSpace && !p.AmongScreenCanvases) entries.Add(new Entry(layers.IndexOf(p.SortingLayer), p.SortingOrder, seq++, EntryKind.Particles, p));
        }
        for (int i = 0; i < reg.Canvases.Count; i++)
        {
            Canvas c = reg.Canvases[i];
            if (c.Mode == CanvasMode.WorldSpace) entries.Add(new Entry(layers.IndexOf(c.SortingLayer), c.SortingOrder, seq++, EntryKind.Canvas, c));
        }
        entries.Sort();

        Matrix3x2 worldToScreen = camera?.WorldToScreen(screen) ?? Matrix3x2.Identity;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            switch (e.Kind)
            {
                case EntryKind.Sprite: DrawSprite(list, (SpriteRenderer)e.Item, worldToScreen); break;
                case EntryKind.Particles: DrawParticles(list, (ParticleSystem)e.Item, worldToScreen); break;
                default: DrawCanvas(list, (Canvas)e.Item, camera); break;
            }
        }

        list.UiStart = list.Count;
        entries.Clear();
        for (int i = 0; i < reg.Canvases.Count; i++)
        {
            Canvas c = reg.Canvases[i];
            if (c.Mode == CanvasMode.ScreenSpace) entries.Add(new Entry(layers.IndexOf(c.SortingLayer), c.SortingOrder, seq++, EntryKind.Canvas, c));
        }
        for (int i = 0; i < reg.Particles.Count; i++)
        {
            ParticleSystem p = reg.Particles[i];
            if (p is { ParticleCount: > 0, UiSpace: false, AmongScreenCanvases: true })
                entries.Add(new Entry(layers.IndexOf(p.SortingLayer), p.SortingOrder, seq++, EntryKind.Particles, p));
        }
        entries.Sort();
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.Kind == EntryKind.Particles) DrawParticles(list, (ParticleSystem)e.Item, worldToScreen);
            else DrawCanvas(list, (Canvas)e.Item, camera);
        }

        DrawOverlay(list, runtime.Overlay);
    }

    private static void DrawSprite(DrawList list, SpriteRenderer r, Matrix3x2 worldToScreen)
    {
        Sprite sprite = r.Sprite!;
        Vector2 size = sprite.WorldSize;
        Vector2 min = new(-sprite.Pivot.X * size.X, sprite.Pivot.Y * size.Y - size.Y);
        Matrix3x2 m = r.GameObject.LocalToWorld * worldToScreen;
        list.AddQuad(sprite.Texture, sprite.Source, m, min, size, r.Color, r.FlipX);
    }

    private static void DrawParticles(DrawList list, ParticleSystem ps, Matrix3x2 worldToScreen)
    {
        Sprite? sprite = ps.Sprite;
        ReadOnlySpan<Particle> live = ps.Live;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly Particle p = ref live[i];
            float size = ps.SizeAt(p);
            Vector2 extent = sprite == null ? new Vector2(size) : new Vector2(size, size * sprite.Source.Height / sprite.Source.Width);
            Matrix3x2 m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * worldToScreen;
            list.AddQuad(sprite?.Texture, sprite?.Source ?? new PixelRect(0, 0, 1, 1), m, -extent * 0.5f, extent, ps.ColorAt(p));
        }
    }

    private static void DrawCanvas(DrawList list, Canvas canvas, Camera? camera)
    {
        if (canvas.Mode == CanvasMode.WorldSpace && camera == null) return;
        Matrix3x2 toScreen = canvas.CanvasToScreen(camera);
        GameObject root = canvas.GameObject;
        Vector2 size = canvas.Size;
        Vector2 pivot = canvas.Mode == CanvasMode.ScreenSpace ? new Vector2(0.5f) : root.GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f);
        DrawElement(list, root, Matrix3x2.Identity, size, pivot, toScreen, isRoot: true);
    }

    // Lays out and draws one element and its children, top-down, with the same placement rule as UILayout.
    private static void DrawElement(DrawList list, GameObject obj, Matrix3x2 toCanvas, Vector2 size, Vector2 pivot, Matrix3x2 canvasToScreen, bool isRoot)
    {
        if (!obj.activeNotified) return;
        Matrix3x2 m = toCanvas * canvasToScreen;
        Vector2 min = -pivot * size;
        UIImage? image = obj.GetComponent<UIImage>();
        if (image is { Enabled: true })
            DrawImage(list, image, m, min, size);
        UIText? text = obj.GetComponent<UIText>();
        if (text is { Enabled: true } && text.Text.Length > 0) DrawText(list, text, m, min, size);
        ParticleSystem? ps = obj.GetComponent<ParticleSystem>();
        if (ps is { UiSpace: true, ParticleCount: > 0 }) DrawParticles(list, ps, m);

        for (int i = 0; i < obj.ChildCount; i++)
        {
            GameObject child = obj.GetChild(i);
            if (child.GetComponent<Canvas>() != null) continue; // drawn on its own
            Matrix3x2 local = UILayout.ChildLocal(child, min, size, out Vector2 childSize, out Vector2 childPivot);
            DrawElement(list, child, local * toCanvas, childSize, childPivot, canvasToScreen, isRoot: false);
        }
    }

    private static void DrawImage(DrawList list, UIImage image, Matrix3x2 m, Vector2 min, Vector2 size)
    {
        Color color = image.Color;
        if (image.TintedBy is { } button && button.TargetGraphic == image && !button.IsDestroyed) color *= button.CurrentTint;
        Sprite? sprite = image.Sprite;
        if (sprite == null)
        {
            list.AddQuad(null, new PixelRect(0, 0, 1, 1), m, min, size, color);
            return;
        }
        if (image.PreserveAspect && sprite.Source.Height > 0 && size.Y > 0)
        {
            float aspect = (float)sprite.Source.Width / sprite.Source.Height;
            Vector2 fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        if (image.Type == ImageType.Sliced && !sprite.Border.IsEmpty)
        {
            DrawSliced(list, sprite, m, min, size, color);
            return;
        }
        PixelRect src = sprite.Source;
        float fill = image.FillAmount;
        if (image.Fill is FillMethod.Horizontal or FillMethod.Radial360 && fill < 1f)
        {
            int w = (int)MathF.Round(src.Width * fill);
            if (image.FillOrigin == 0) src = src with { Width = w };
            else
            {
                src = src with { X = src.X + src.Width - w, Width = w };
                min.X += size.X * (1f - fill);
            }
            size.X *= fill;
        }
        else if (image.Fill == FillMethod.Vertical && fill < 1f)
        {
            int h = (int)MathF.Round(src.Height * fill);
            if (image.FillOrigin == 0)
            {
                src = src with { Y = src.Y + src.Height - h, Height = h };
            }
            else
            {
                src = src with { Height = h };
                min.Y += size.Y * (1f - fill);
            }
            size.Y *= fill;
        }
        list.AddQuad(sprite.Texture, src, m, min, size, color);
    }

    // Nine-slice: corners keep their pixel size (in canvas units), edges and centre stretch.
    private static void DrawSliced(DrawList list, Sprite sprite, Matrix3x2 m, Vector2 min, Vector2 size, Color color)
    {
        SliceBorder b = sprite.Border;
        PixelRect s = sprite.Source;
        float l = b.Left, r = b.Right, t = b.Top, btm = b.Bottom;
        float k = MathF.Min(1f, MathF.Min(size.X / MathF.Max(1f, l + r), size.Y / MathF.Max(1f, t + btm)));
        l *= k; r *= k; t *= k; btm *= k;
        Span<float> xs = stackalloc float[] { min.X, min.X + l, min.X + size.X - r, min.X + size.X };
        Span<float> ys = stackalloc float[] { min.Y + size.Y, min.Y + size.Y - t, min.Y + btm, min.Y }; // top to bottom
        Span<int> sx = stackalloc int[] { s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width };
        Span<int> sy = stackalloc int[] { s.Y, s.Y + b.Top, s.Y + s.Height - b.Bottom, s.Y + s.Height };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var src = new PixelRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            var cellMin = new Vector2(xs[col], ys[row + 1]);
            var cellSize = new Vector2(xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
            list.AddQuad(sprite.Texture, src, m, cellMin, cellSize, color);
        }
    }

    private static void DrawText(DrawList list, UIText text, Matrix3x2 m, Vector2 min, Vector2 size)
    {
        Vector2 topLeft = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
        Vector2 right = Vector2.TransformNormal(new Vector2(size.X, 0), m);
        Vector2 down = Vector2.TransformNormal(new Vector2(0, -size.Y), m);
        float unit = Vector2.TransformNormal(new Vector2(0, 1), m).Length();
        ref DrawCommand c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Texture = null;
        c.Text = text.Text;
        c.Position = topLeft;
        c.Rotation = MathF.Atan2(right.Y, right.X);
        c.Size = new Vector2(right.Length(), down.Length());
        c.FontSize = text.FontSize * unit;
        c.Align = text.Align;
        c.Color = text.Color;
        c.OutlineColor = text.OutlineColor;
        c.OutlineWidth = text.OutlineWidth * unit;
        c.Scale = Vector2.One;
    }

    private void DrawOverlay(DrawList list, Overlay source)
    {
        overlay.Clear();
        // Larger depth is farther away, so it is drawn first; an insertion sort keeps equal depths in call order.
        for (int i = 0; i < source.Quads.Count; i++)
        {
            OverlayQuad q = source.Quads[i];
            int at = overlay.Count;
            while (at > 0 && overlay[at - 1].Depth < q.Depth) at--;
            overlay.Insert(at, q);
        }
        for (int i = 0; i < overlay.Count; i++)
        {
            OverlayQuad q = overlay[i];
            Matrix3x2 m = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(q.X, q.Y + q.Height);
            Sprite? s = q.Sprite;
            list.AddQuad(s?.Texture, s?.Source ?? new PixelRect(0, 0, 1, 1), m, Vector2.Zero, new Vector2(q.Width, q.Height), q.Color);
        }
    }
}
