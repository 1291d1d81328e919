namespace SavannaRex.Engine.UI;

/// <summary>How a button shows its state.</summary>
public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A pressable element: a press and a release both inside it, with it top-most under the
/// pointer, call its listeners. It tints the <see cref="UiImage"/> on its own object.
/// </summary>
public sealed class UiClickable : Component, IUiPart
{
    // Replaced, never changed in place, so a listener may add or remove listeners while the
    // click runs. Listeners added at run time belong to this object: copies start without them.
    [NotCopied] private Action[]? _listeners;

    /// <summary>A button that is not interactable looks disabled and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    public UiColor NormalTint { get; set; } = UiColor.White;
    public UiColor HoverTint { get; set; } = new(235, 235, 235);
    public UiColor PressedTint { get; set; } = new(190, 190, 190);
    public UiColor DisabledTint { get; set; } = new(150, 150, 150, 160);

    public event Action Clicked
    {
        add => AddListener(value);
        remove => RemoveListener(value);
    }

    public int ListenerCount => _listeners?.Length ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var old = _listeners ?? [];
        var grown = new Action[old.Length + 1];
        old.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var old = _listeners;
        if (old is null) return;
        int at = Array.LastIndexOf(old, listener);
        if (at < 0) return;
        var shrunk = new Action[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, at);
        Array.Copy(old, at + 1, shrunk, at, old.Length - at - 1);
        _listeners = shrunk;
    }

    public void RemoveAllListeners() => _listeners = null;

    /// <summary>The look the button has this frame.</summary>
    public ButtonLook Look
    {
        get
        {
            if (!Interactable) return ButtonLook.Disabled;
            if (!IsAttached) return ButtonLook.Normal;
            var ui = World.Ui;
            if (ui.IsShownPressed(this)) return ButtonLook.Pressed;
            return ui.Hovered == this ? ButtonLook.Hover : ButtonLook.Normal;
        }
    }

    public UiColor CurrentTint => Look switch
    {
        ButtonLook.Hover => HoverTint,
        ButtonLook.Pressed => PressedTint,
        ButtonLook.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>Live, on an active object, and interactable.</summary>
    public bool CanBePressed => IsActiveAndEnabled && Interactable;

    /// <summary>Calls every listener, each contained on its own (one that throws is logged).</summary>
    internal void InvokeListeners()
    {
        var listeners = _listeners;
        if (listeners is null) return;
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { World.ReportException(this, "Clicked", e); }
        }
    }

    protected internal override void OnDormant() => World.Ui.Forget(this);
}
