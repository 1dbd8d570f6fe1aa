using System.Numerics;

namespace PaperFold.Platform;

/// <summary>
/// Lays out every canvas, keeps the draw order (depth first in sibling order: later draws on top),
/// answers hit tests and delivers pointer presses and releases to UI components.
/// </summary>
public sealed class UiSystem
{
    private readonly List<RectTransform> drawOrder = new();
    private readonly List<Canvas> canvases = new();
    private int canvasVersion = -1;
    private Scene? canvasScene;
    private (int Width, int Height, int Version, Scene? Scene) laidOut;
    private SceneObject? pressed;
    private Button? pressedButton;

    /// <summary>UI nodes in draw order as of the last layout (canvas by canvas).</summary>
    public IReadOnlyList<RectTransform> DrawOrder => drawOrder;

    /// <summary>Recomputes every rectangle now (what a layout rebuild does).</summary>
    public void Layout()
    {
        drawOrder.Clear();
        var screen = Engine.Screen;
        var scene = Engine.Scene;
        if (canvasVersion != scene.Version || canvasScene != scene)
        {
            // Which canvases are live and in what order changes only with the hierarchy.
            canvases.Clear();
            scene.CollectAll(canvases);
            SortBySortOrder(canvases);
            canvasVersion = scene.Version;
            canvasScene = scene;
        }
        foreach (var canvas in canvases)
        {
            float scale = canvas.ScaleFor(screen.Width, screen.Height);
            var size = new Vec2(screen.Width / scale, screen.Height / scale);
            var root = canvas.Owner.GetComponent<RectTransform>();
            if (root != null)
            {
                root.Size = size;
                root.CanvasMatrix = Matrix3x2.Identity;
                root.Pivot = Vec2.Zero;
            }
            foreach (var child in canvas.Owner.Children)
            {
                LayoutNode(child, size, Vec2.Zero, Matrix3x2.Identity);
            }
        }
        laidOut = (screen.Width, screen.Height, scene.Version, scene);
    }

    /// <summary>
    /// Whether the rectangles may differ from the last layout's: the screen changed size, or the
    /// hierarchy changed (an object shown, hidden, added or removed) since then.
    /// </summary>
    internal bool IsLayoutStale() =>
        laidOut != (Engine.Screen.Width, Engine.Screen.Height, Engine.Scene.Version, Engine.Scene);

    // Stable, so canvases of equal order keep their scene order.
    private static void SortBySortOrder(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > c.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>Same as <see cref="Layout"/>; named for callers that changed a layout mid-frame.</summary>
    public void ForceRebuildLayoutImmediate() => Layout();

    private void LayoutNode(SceneObject o, Vec2 parentSize, Vec2 parentPivot, Matrix3x2 parentMatrix)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.Layout(parentSize, parentPivot, parentMatrix);
            foreach (var component in o.Components)
            {
                if (component is ILayoutController controller)
                {
                    controller.ArrangeChildren(rt);
                }
            }
            drawOrder.Add(rt);
            parentSize = rt.Size;
            parentPivot = rt.Pivot;
            parentMatrix = rt.CanvasMatrix;
        }
        foreach (var c in o.Children)
        {
            LayoutNode(c, parentSize, parentPivot, parentMatrix);
        }
    }

    /// <summary>Canvas-space position of a screen point for the canvas owning <paramref name="node"/>.</summary>
    public static Vec2 ScreenToCanvas(Vec2 screen, Canvas canvas)
    {
        float scale = canvas.ScaleFor(Engine.Screen.Width, Engine.Screen.Height);
        return screen / scale;
    }

    /// <summary>Screen position (pixels, origin bottom-left) of the middle of a UI node, as of the last layout.</summary>
    public static Vec2 ScreenCentreOf(SceneObject uiObject)
    {
        var rt = uiObject.Require<RectTransform>();
        var canvas = CanvasOf(uiObject) ?? throw new InvalidOperationException($"\"{uiObject.Name}\" is not on a canvas");
        var (min, max) = rt.LocalRect;
        var centre = Vector2.Transform((min + max) / 2f, rt.CanvasMatrix);
        return centre * canvas.ScaleFor(Engine.Screen.Width, Engine.Screen.Height);
    }

    /// <summary>The topmost UI object under a screen point that takes pointer presses, or null.</summary>
    public SceneObject? HitTest(Vec2 screen)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var rt = drawOrder[i];
            var o = rt.Owner;
            if (o.IsDestroyed || !o.ActiveInHierarchy || !IsRaycastTarget(o))
            {
                continue;
            }
            var canvas = CanvasOf(o);
            if (canvas != null && rt.Contains(ScreenToCanvas(screen, canvas)))
            {
                return o;
            }
        }
        return null;
    }

    public bool IsPointerOverUI(Vec2 screen) => HitTest(screen) != null;

    private static bool IsRaycastTarget(SceneObject o)
    {
        var img = o.GetComponent<Image>();
        if (img != null && img.Enabled && img.RaycastTarget)
        {
            return true;
        }
        var label = o.GetComponent<Label>();
        return label != null && label.Enabled && label.RaycastTarget;
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Delivers this frame's primary-pointer press and release.</summary>
    internal void ProcessPointer(InputState input)
    {
        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
            pressed = hit;
            pressedButton = null;
            if (hit != null)
            {
                var ev = MakeEvent(input.PointerPosition, hit);
                var target = FirstWith<IPointerDownHandler>(hit);
                if (target != null)
                {
                    foreach (var h in target.GetComponentsInSelf<IPointerDownHandler>())
                    {
                        h.OnPointerDown(ev);
                    }
                }
                pressedButton = FirstWith<Button>(hit)?.GetComponent<Button>();
            }
        }
        if (input.PointerUp && pressed != null)
        {
            var was = pressed;
            var button = pressedButton;
            pressed = null;
            pressedButton = null;
            var ev = MakeEvent(input.PointerPosition, was);
            var target = FirstWith<IPointerUpHandler>(was);
            if (target != null && !target.IsDestroyed)
            {
                foreach (var h in target.GetComponentsInSelf<IPointerUpHandler>())
                {
                    h.OnPointerUp(ev);
                }
            }
            if (button != null && !button.Owner.IsDestroyed && button.Owner.ActiveInHierarchy)
            {
                var over = HitTest(input.PointerPosition);
                if (over != null && (over == button.Owner || over.IsDescendantOf(button.Owner)))
                {
                    button.Click();
                }
            }
        }
    }

    private static PointerEvent MakeEvent(Vec2 screen, SceneObject o)
    {
        var canvas = CanvasOf(o);
        return new PointerEvent(screen, canvas == null ? screen : ScreenToCanvas(screen, canvas), 0);
    }

    private static SceneObject? FirstWith<T>(SceneObject o) where T : class
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<T>() != null)
            {
                return p;
            }
        }
        return null;
    }
}
