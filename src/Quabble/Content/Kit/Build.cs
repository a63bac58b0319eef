using System.Numerics;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Content.Kit;

/// <summary>
/// Small builders for object trees, so every screen and template is declared the same way. Trees are
/// built detached and wake when the template is instantiated. UI coordinates are virtual pixels under a
/// root scaled by 0.01.
/// </summary>
public static class Build
{
    public const float UiScale = 0.01f;

    /// <summary>A new detached object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Node(string name, GameObject? parent = null, float x = 0, float y = 0, int? layer = null)
    {
        var go = new GameObject(name) { Layer = layer ?? parent?.Layer ?? GameLayers.Default };
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static T Add<T>(this GameObject go, Action<T>? configure = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        return c;
    }

    public static GameObject Active(this GameObject go, bool active)
    {
        go.SetActive(active);
        return go;
    }

    public static GameObject Tagged(this GameObject go, string tag)
    {
        go.Tag = tag;
        return go;
    }

    public static GameObject Scaled(this GameObject go, float s)
    {
        go.Transform.LocalScale = new Vector3(s, s, 1);
        return go;
    }

    /// <summary>Sets the layer of the whole subtree.</summary>
    public static GameObject OnLayer(this GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) c.GameObject.OnLayer(layer);
        return go;
    }

    public static Texture? Tex(string path) => Resources.Load<Texture>("Textures/" + path);

    /// <summary>A UI root scaled so that local coordinates are virtual pixels, with its camera child "Camera".</summary>
    public static GameObject UiRoot(string name, int layer, float cameraDepth, bool withCamera = true)
    {
        var root = Node(name, null, 0, 0, layer).Scaled(UiScale);
        if (withCamera)
        {
            var cam = Node("Camera", root, 0, 0, layer);
            cam.Transform.LocalScale = Vector3.One;
            cam.Add<Camera>(c => { c.Depth = cameraDepth; c.CullingMask = 1 << layer; });
        }
        return root;
    }

    public static UIPanel Panel(GameObject go, int depth, float alpha = 1)
    {
        var p = go.Add<UIPanel>();
        p.Depth = depth;
        p.Alpha = alpha;
        return p;
    }

    /// <summary>A picture widget sized in virtual pixels (default: the picture's own size at 2×).</summary>
    public static UISprite Sprite(GameObject parent, string name, string texture, float x = 0, float y = 0, float w = 0, float h = 0,
        int depth = 0, SpriteBorder? border = null)
    {
        var go = Node(name, parent, x, y);
        var s = go.Add<UISprite>();
        s.Texture = Tex(texture);
        s.WidgetDepth = depth;
        if (border is { } b)
        {
            s.Type = SpriteType.Sliced;
            s.Border = b;
        }
        if (w > 0 && h > 0) s.Size = new Vector2(w, h);
        else s.MakePixelPerfect();
        return s;
    }

    /// <summary>A flat-colour rectangle (dimmers, bars, blockers).</summary>
    public static UISprite Rect(GameObject parent, string name, Color color, float x, float y, float w, float h, int depth = 0)
    {
        var go = Node(name, parent, x, y);
        var s = go.Add<UISprite>();
        s.Color = color;
        s.Size = new Vector2(w, h);
        s.WidgetDepth = depth;
        return s;
    }

    public static UITexture Picture(GameObject parent, string name, string texture, float x = 0, float y = 0, float w = 0, float h = 0, int depth = 0)
    {
        var go = Node(name, parent, x, y);
        var t = go.Add<UITexture>();
        t.Texture = Tex(texture);
        t.WidgetDepth = depth;
        if (w > 0 && h > 0) t.Size = new Vector2(w, h);
        else t.MakePixelPerfect();
        return t;
    }

    public static UILabel Label(GameObject parent, string name, string text, int size, float x = 0, float y = 0, Color? color = null,
        int depth = 10, TextAlignment align = TextAlignment.Center, float width = 0, Color? outline = null)
    {
        UILabel.DefaultFont ??= Resources.Load<Font>(Fonts.Bold);
        var go = Node(name, parent, x, y);
        var l = go.Add<UILabel>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Palette.Text;
        l.WidgetDepth = depth;
        l.Alignment = align;
        // Left and right aligned text hangs from its anchor, so it never spills past the spot given.
        l.Pivot = new Vector2(align == TextAlignment.Left ? 0 : align == TextAlignment.Right ? 1 : 0.5f, 0.5f);
        if (width > 0)
        {
            l.Overflow = Overflow.Shrink;
            l.Size = new Vector2(width, size * 1.4f);
        }
        if (outline is { } o)
        {
            l.OutlineColor = o;
            l.OutlineWidth = Math.Max(1.5f, size / 14f);
        }
        return l;
    }

    /// <summary>
    /// A flat-colour cover past every screen edge (dimmers, blackouts); <paramref name="blocksTouch"/> also
    /// gives it a touch area so no click reaches what lies below.
    /// </summary>
    public static UISprite Cover(GameObject parent, string name, Color color, int depth = 0, bool blocksTouch = false)
    {
        const float margin = 400;
        var cover = Rect(parent, name, color, 0, 0, Screen.Width + margin, Screen.Height + margin, depth);
        if (blocksTouch) Touch(cover.GameObject, Screen.Width + margin, Screen.Height + margin);
        return cover;
    }

    /// <summary>A touch area in virtual pixels on the object (for buttons, cards, icons).</summary>
    public static BoxCollider2D Touch(GameObject go, float w, float h, bool trigger = true)
    {
        var c = go.Add<BoxCollider2D>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A clickable picture button with an optional caption.</summary>
    public static UIButton Button(GameObject parent, string name, string texture, float x, float y, float w = 0, float h = 0,
        int depth = 5, string? caption = null, int captionSize = 30, Action? onClick = null, SpriteBorder? border = null)
    {
        var sprite = Sprite(parent, name, texture, x, y, w, h, depth, border);
        var go = sprite.GameObject;
        Touch(go, sprite.Size.X, sprite.Size.Y);
        var b = go.Add<UIButton>();
        b.PressScale = 0.94f;
        if (onClick is not null) b.OnClick += onClick;
        if (caption is not null) Label(go, "Label", caption, captionSize, 0, 2, Palette.ButtonText, depth + 1, outline: Palette.Outline);
        return b;
    }
}

/// <summary>The game's fonts by resource path.</summary>
public static class Fonts
{
    public const string Bold = "Fonts/Quicksand-Bold";
    public const string Medium = "Fonts/Quicksand-Medium";
}

/// <summary>The UI palette from the art direction.</summary>
public static class Palette
{
    public static readonly Color Text = Color.FromHex("#3B2A1A");
    public static readonly Color Light = Color.FromHex("#FFF8E7");
    public static readonly Color ButtonText = Color.FromHex("#FFFFFF");
    public static readonly Color Outline = Color.FromHex("#3B2A1A");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Red = Color.FromHex("#E8483B");
    public static readonly Color Green = Color.FromHex("#5BC236");
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
}
