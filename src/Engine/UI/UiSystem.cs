using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.UI;

/// <summary>
/// The world's UI: lays out the live canvases for a window size, finds what the pointer is
/// over, and at the start of each frame turns pointer presses into clicks and stick drags.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Frames a shortcut-pressed button keeps its pressed look.</summary>
    private const int ShortcutPressFrames = 8;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();
    private Component? _pressTarget;
    private UiClickable? _shortcutPressed;
    private long _shortcutPressedUntil;

    internal UiSystem(World world) => _world = world;

    /// <summary>Live canvases, in creation order (later ones draw on top).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button the pointer is over this frame (top-most under it), if any.</summary>
    public UiClickable? Hovered { get; private set; }

    /// <summary>The pointer is over an element that takes it, so a press there is the UI's, not the game's.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The button or stick that the pointer went down on and is still held on.</summary>
    public Component? PressTarget => _pressTarget;

    internal void AddCanvas(Canvas canvas)
    {
        // A canvas inside another is laid out as part of the outer one.
        if (canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null) return;
        if (_canvases.Contains(canvas)) return;
        LayoutChanged();
        // Creation order, so hiding and showing a canvas does not change what is on top.
        int at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SceneObject.CreationStamp > canvas.SceneObject.CreationStamp) at--;
        _canvases.Insert(at, canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) LayoutChanged();
    }

    internal void Forget(Component c)
    {
        if (_pressTarget == c) _pressTarget = null;
        if (Hovered == c) Hovered = null;
        if (_shortcutPressed == c) _shortcutPressed = null;
    }

    internal bool IsShownPressed(UiClickable b) =>
        (_pressTarget == b && Hovered == b)
        || (_shortcutPressed == b && _world.Time.FrameCount < _shortcutPressedUntil);

    // ---- layout ------------------------------------------------------------------------

    private long _layoutVersion = 1, _laidOutVersion;
    private Vector2 _laidOutFor;

    /// <summary>How many times the layout was worked out (not served from the last one).</summary>
    public long LayoutPasses { get; private set; }

    /// <summary>
    /// Something the layout reads changed: an object shown, hidden, made, moved or destroyed, a
    /// UI component added or switched, a rect or canvas resized.
    /// </summary>
    internal void LayoutChanged() => _layoutVersion++;

    /// <summary>
    /// Lays out every active element of the live canvases for a window of
    /// <paramref name="screenSize"/> pixels, in drawing order. Pointer dispatch, every shortcut
    /// and the drawing share one pass: it is worked out again only after something it reads
    /// changed or for another window size. The list is reused by the next pass.
    /// </summary>
    public IReadOnlyList<UiNode> Layout(Vector2 screenSize)
    {
        if (_laidOutVersion == _layoutVersion && _laidOutFor == screenSize) return _nodes;
        _laidOutVersion = _layoutVersion;
        _laidOutFor = screenSize;
        LayoutPasses++;
        _nodes.Clear();
        if (!(screenSize.X > 0 && screenSize.Y > 0)) return _nodes;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFor(screenSize);
            AddNode(canvas.SceneObject, null, new ScreenRect(0, 0, screenSize.X, screenSize.Y), new Vector2(scale), -1, 1f);
        }
        return _nodes;
    }

    private void AddNode(SceneObject o, UiRect? rect, in ScreenRect box, Vector2 scale, int parent, float alpha)
    {
        int index = _nodes.Count;
        if (Enabled(o.GetComponent<UiGroup>()) is { } group) alpha *= group.Alpha;
        _nodes.Add(new UiNode
        {
            Object = o,
            Rect = rect,
            Box = box,
            Scale = scale,
            Parent = parent,
            Image = Enabled(o.GetComponent<UiImage>()),
            Label = Enabled(o.GetComponent<UiLabel>()),
            Button = Enabled(o.GetComponent<UiClickable>()),
            Joystick = Enabled(o.GetComponent<UiJoystick>()),
            Alpha = alpha,
        });
        AddChildren(o, box, scale, index, alpha, onTop: false);
        AddChildren(o, box, scale, index, alpha, onTop: true);
    }

    private void AddChildren(SceneObject o, in ScreenRect box, Vector2 scale, int index, float alpha, bool onTop)
    {
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.Alive || !child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<UiRect>();
            if ((childRect?.OnTop ?? false) != onTop) continue;
            if (childRect is null) AddNode(child, null, box, scale, index, alpha);
            else
            {
                var childBox = childRect.Place(box, scale, out var childScale);
                AddNode(child, childRect, childBox, childScale, index, alpha);
            }
        }
    }

    private static T? Enabled<T>(T? c) where T : Component => c is { Enabled: true } ? c : null;

    /// <summary>The element's rectangle in window pixels (whether or not it is active).</summary>
    public ScreenRect RectOf(UiRect rect, Vector2 screenSize) => RectOf(rect.Transform, screenSize, out _);

    private static ScreenRect RectOf(Transform t, Vector2 screenSize, out Vector2 scale)
    {
        var canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas is not null || t.Parent is null)
        {
            scale = new Vector2(canvas?.ScaleFor(screenSize) ?? 1f);
            return new ScreenRect(0, 0, screenSize.X, screenSize.Y);
        }
        var parentBox = RectOf(t.Parent, screenSize, out var parentScale);
        var rect = t.SceneObject.GetComponent<UiRect>();
        if (rect is null)
        {
            scale = parentScale;
            return parentBox;
        }
        return rect.Place(parentBox, parentScale, out scale);
    }

    // ---- hit testing -------------------------------------------------------------------

    /// <summary>Index in <paramref name="nodes"/> of the top-most pointer target containing <paramref name="point"/>, or −1.</summary>
    public static int HitTest(IReadOnlyList<UiNode> nodes, Vector2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.IsPointerTarget && n.Box.Contains(point)) return i;
        }
        return -1;
    }

    /// <summary>
    /// The button or stick that a pointer at <paramref name="point"/> reaches: the one on the
    /// top-most target there, or on its nearest ancestor (an icon on a button presses the button).
    /// </summary>
    public Component? HandlerAt(Vector2 point, Vector2 screenSize) =>
        HandlerAt(Layout(screenSize), point, out _);

    private static Component? HandlerAt(IReadOnlyList<UiNode> nodes, Vector2 point, out int handlerNode)
    {
        for (int i = HitTest(nodes, point); i >= 0; i = nodes[i].Parent)
        {
            var n = nodes[i];
            if (n.Button is not null || n.Joystick is not null)
            {
                handlerNode = i;
                return (Component?)n.Button ?? n.Joystick;
            }
        }
        handlerNode = -1;
        return null;
    }

    // ---- pointer -----------------------------------------------------------------------

    /// <summary>Runs at the start of a frame, before any step: hover, presses, clicks and drags.</summary>
    internal void DispatchPointer()
    {
        var input = _world.Input;
        if (_canvases.Count == 0 && _pressTarget is null)
        {
            Hovered = null;
            PointerOverUi = false;
            return;
        }
        ApplyShortcuts();
        var nodes = Layout(input.ScreenSize);
        var pointer = input.PointerPosition;
        var handler = HandlerAt(nodes, pointer, out int handlerNode);

        if (input.PointerPressed)
        {
            _pressTarget = handler switch
            {
                UiClickable b when b.Interactable => b,
                UiJoystick j => j,
                _ => null,
            };
            if (_pressTarget is UiJoystick stick) stick.BeginDrag();
        }

        // While one button is held, others do not light up under the pointer.
        Hovered = _pressTarget is UiClickable held && handler != held ? null : handler as UiClickable;
        PointerOverUi = handlerNode >= 0 || HitTest(nodes, pointer) >= 0;

        if (_pressTarget is UiJoystick joystick)
        {
            int at = IndexOf(nodes, joystick.SceneObject);
            if (input.PointerDown && at >= 0) joystick.Drag(pointer, nodes[at].Box, nodes[at].Scale);
            else
            {
                joystick.EndDrag();
                _pressTarget = null;
            }
        }
        else if (input.PointerReleased || !input.PointerDown)
        {
            var pressed = _pressTarget as UiClickable;
            _pressTarget = null;
            // A click needs the release over the same button, still pressable, still on top.
            if (pressed is not null && input.PointerReleased && handler == pressed && handlerNode >= 0 && pressed.CanBePressed)
                pressed.InvokeListeners();
        }

        for (int i = 0; i < nodes.Count; i++)
            nodes[i].Joystick?.ShowAxes(nodes[i].Box, nodes[i].Scale);
    }

    private static int IndexOf(IReadOnlyList<UiNode> nodes, SceneObject o)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == o) return i;
        return -1;
    }

    // ---- shortcuts ---------------------------------------------------------------------

    private readonly bool[] _keyTaken = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> _takenKeys = new();

    private void ApplyShortcuts()
    {
        var input = _world.Input;
        // Index loops: a click may open a panel and so change the canvas list.
        for (int c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            var bindings = canvas.Shortcuts;
            for (int i = 0; i < bindings.Count; i++)
            {
                var (key, path) = bindings[i];
                if (_keyTaken[(int)key] || !input.WasPressed(key)) continue;
                var button = canvas.Transform.Find(path)?.SceneObject.GetComponent<UiClickable>();
                if (button is null || !Press(button)) continue;
                _keyTaken[(int)key] = true;
                _takenKeys.Add(key);
            }
        }
        foreach (var key in _takenKeys) _keyTaken[(int)key] = false;
        _takenKeys.Clear();
    }

    /// <summary>The button at <paramref name="pathUnderCanvas"/> (e.g. "Game Panel/Jump") under a live canvas.</summary>
    public UiClickable? FindButton(string pathUnderCanvas)
    {
        foreach (var canvas in _canvases)
        {
            var t = canvas.Transform.Find(pathUnderCanvas);
            var button = t?.SceneObject.GetComponent<UiClickable>();
            if (button is not null) return button;
        }
        return null;
    }

    /// <summary>
    /// Presses a button the way a pointer would, for keyboard and gamepad shortcuts: only an
    /// active, interactable button that nothing covers at its centre (a lock overlay) is
    /// clicked. True when it was.
    /// </summary>
    public bool PressButton(string pathUnderCanvas)
    {
        var button = FindButton(pathUnderCanvas);
        return button is not null && Press(button);
    }

    /// <summary>Presses <paramref name="button"/> as a shortcut would; see <see cref="PressButton"/>.</summary>
    public bool Press(UiClickable button)
    {
        if (!button.Alive || !button.CanBePressed) return false;
        var nodes = Layout(_world.Input.ScreenSize);
        int at = IndexOf(nodes, button.SceneObject);
        if (at < 0) return false;
        if (HandlerAt(nodes, nodes[at].Box.Center, out _) != button) return false;
        _shortcutPressed = button;
        _shortcutPressedUntil = _world.Time.FrameCount + ShortcutPressFrames;
        button.InvokeListeners();
        return true;
    }
}
