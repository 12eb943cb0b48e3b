using System.Numerics;

namespace Kordax.Engine.Input;

/// <summary>
/// The input of the current frame: keys, pointers, wheel, typed text, axes and virtual buttons. Sources write it
/// at the start of the frame; game code only reads it. Main thread only.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> heldAtFrameStart = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly Dictionary<int, PointerState> pointers = [];
    private readonly List<PointerState> activePointers = [];
    private readonly List<IInputSource> sources = [];
    private readonly List<IInputListener> listeners = [];
    private readonly System.Text.StringBuilder typed = new();
    private bool secondaryAtFrameStart;
    private bool middleAtFrameStart;

    /// <summary>Creates the input of a world, its action map holding the engine's own actions.</summary>
    public InputState()
    {
        Actions = new ActionMap(this);
        EngineActions.AddTo(Actions);
    }

    /// <summary>The actions and their keys; the axes and "Fire1" read it.</summary>
    public ActionMap Actions { get; }

    /// <summary>The first gamepad.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>Window size in pixels, set by the window (or a fixed 1920×1080 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>The mouse wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>The right mouse button is held.</summary>
    public bool SecondaryButton { get; set; }

    /// <summary>The middle mouse button is held.</summary>
    public bool MiddleButton { get; set; }

    /// <summary>Text typed this frame, in order (Cyrillic included).</summary>
    public string TypedText => typed.ToString();

    /// <summary>Pointers currently known (held, or the mouse), in id order of first appearance.</summary>
    public IReadOnlyList<PointerState> Pointers => activePointers;

    /// <summary>The mouse pointer (id −1); always present.</summary>
    public PointerState Mouse => Pointer(PointerState.MouseId);

    /// <summary>Adds a source that feeds input every frame.</summary>
    public void AddSource(IInputSource source) => sources.Add(source);

    /// <summary>Removes a source.</summary>
    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>Adds a listener told once per frame, after every source has fed (pointer routing for widgets).</summary>
    public void AddListener(IInputListener listener) => listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(IInputListener listener) => listeners.Remove(listener);

    /// <summary>The number of touches this frame (pointers 0 and up, held or released this frame).</summary>
    public int TouchCount
    {
        get
        {
            var count = 0;
            foreach (var p in activePointers)
                if (p.Id != PointerState.MouseId) count++;
            return count;
        }
    }

    /// <summary>The touch at <paramref name="index"/> among this frame's touches, in order of first appearance.</summary>
    public PointerState GetTouch(int index)
    {
        var seen = 0;
        foreach (var p in activePointers)
        {
            if (p.Id == PointerState.MouseId) continue;
            if (seen++ == index) return p;
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {seen} touches.");
    }

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>True when some key went down this frame.</summary>
    public bool AnyKeyDown => pressed.Count > 0;

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>Either Ctrl key is held.</summary>
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>The modifier keys held now.</summary>
    public KeyModifiers Modifiers =>
        (GetKey(Key.LeftShift) || GetKey(Key.RightShift) ? KeyModifiers.Shift : KeyModifiers.None)
        | (Control ? KeyModifiers.Control : KeyModifiers.None)
        | (GetKey(Key.LeftAlt) || GetKey(Key.RightAlt) ? KeyModifiers.Alt : KeyModifiers.None);

    /// <summary>True while <paramref name="button"/> is held (the left button is the mouse pointer's press).</summary>
    public bool GetMouseButton(MouseButton button) => button switch
    {
        MouseButton.Left => Mouse.IsDown,
        MouseButton.Right => SecondaryButton,
        MouseButton.Middle => MiddleButton,
        _ => false,
    };

    /// <summary>True in the frame <paramref name="button"/> went down.</summary>
    public bool GetMouseButtonDown(MouseButton button) => button switch
    {
        MouseButton.Left => Mouse.WentDown,
        MouseButton.Right => SecondaryButton && !secondaryAtFrameStart,
        MouseButton.Middle => MiddleButton && !middleAtFrameStart,
        _ => false,
    };

    /// <summary>"Horizontal": the keys of the actions Left and Right (A/D, arrows) and the gamepad's left stick, clamped to [−1, 1].</summary>
    public float Horizontal => Axis(EngineActions.Right, EngineActions.Left, Gamepad.LeftStick.X);

    /// <summary>"Vertical": the keys of the actions Forward and Back (W/S, arrows) and the gamepad's left stick, clamped to [−1, 1].</summary>
    public float Vertical => Axis(EngineActions.Forward, EngineActions.Back, Gamepad.LeftStick.Y);

    /// <summary>"Fire1": the action Fire (the left mouse button, Space, the gamepad's right trigger).</summary>
    public bool Fire1 => Actions.IsHeld(EngineActions.Fire);

    /// <summary>Reads a named axis ("Horizontal", "Vertical"); other names give 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        _ => 0f,
    };

    /// <summary>The pointer with <paramref name="id"/>, created on first use.</summary>
    public PointerState Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            pointers.Add(id, state);
            activePointers.Add(state);
        }
        return state;
    }

    /// <summary>
    /// Sets whether <paramref name="key"/> is held; edges are derived from the previous frame, so when two sources
    /// set the same key in one frame the last one wins (a script fed after the window overrides it cleanly).
    /// </summary>
    public void SetKey(Key key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
        var before = heldAtFrameStart.Contains(key);
        Mark(pressed, key, down && !before);
        Mark(released, key, !down && before);
    }

    /// <summary>
    /// Moves a pointer and sets whether it is pressed; edges and delta are derived from the previous frame, so the
    /// last source to set a pointer in a frame wins.
    /// </summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        var state = Pointer(id);
        state.Position = position;
        state.Delta = state.HasFrameStart ? position - state.FrameStartPosition : Vector2.Zero;
        state.IsDown = down;
        state.WentDown = down && !state.WasDown;
        state.WentUp = !down && state.WasDown;
        if (state.WentDown) state.PressPosition = position;
    }

    /// <summary>Appends typed text for this frame.</summary>
    public void Type(string text) => typed.Append(text);

    internal void BeginFrame(float deltaTime)
    {
        pressed.Clear();
        released.Clear();
        typed.Clear();
        Scroll = 0f;
        for (var i = activePointers.Count - 1; i >= 0; i--)
        {
            var p = activePointers[i];
            if (!p.IsDown && !p.WentDown && p.Id != PointerState.MouseId)
            {
                // A touch that ended last frame is gone; the mouse stays.
                activePointers.RemoveAt(i);
                pointers.Remove(p.Id);
                continue;
            }
            p.WentDown = false;
            p.WentUp = false;
            p.Delta = Vector2.Zero;
            p.WasDown = p.IsDown;
            p.FrameStartPosition = p.Position;
            p.HasFrameStart = true;
        }
        heldAtFrameStart.Clear();
        heldAtFrameStart.UnionWith(held);
        secondaryAtFrameStart = SecondaryButton;
        middleAtFrameStart = MiddleButton;
        Gamepad.BeginFrame();
        foreach (var source in sources) source.Feed(this, deltaTime);
        foreach (var listener in listeners) listener.InputFed(this);
    }

    private static void Mark(HashSet<Key> set, Key key, bool on)
    {
        if (on) set.Add(key);
        else set.Remove(key);
    }

    // The stick counts by its deflection, not as the held directions of the actions.
    private float Axis(string plus, string minus, float stick)
    {
        var value = stick;
        if (Actions.Find(plus) is { } up && Actions.KeyHeld(up)) value += 1f;
        if (Actions.Find(minus) is { } down && Actions.KeyHeld(down)) value -= 1f;
        return Math.Clamp(value, -1f, 1f);
    }
}
