using System.Numerics;

namespace Kordax.Engine.Input;

/// <summary>
/// The input of the current frame: keys, pointers, wheel, typed text, axes and virtual buttons. Sources write it
/// at the start of the frame; game code only reads it. Main thread only.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly Dictionary<int, PointerState> pointers = [];
    private readonly List<PointerState> activePointers = [];
    private readonly List<IInputSource> sources = [];
    private readonly System.Text.StringBuilder typed = new();

    /// <summary>Window size in pixels, set by the window (or a fixed 1920×1080 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>The mouse wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>The right mouse button is held.</summary>
    public bool SecondaryButton { get; set; }

    /// <summary>A gamepad stick, each axis in [−1, 1]; added to the keyboard axes.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>The gamepad's fire trigger is held.</summary>
    public bool GamepadFire { get; set; }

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

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>Either Ctrl key is held.</summary>
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>"Horizontal": A/D, Left/Right and the gamepad stick, clamped to [−1, 1].</summary>
    public float Horizontal => Axis(Key.D, Key.Right, Key.A, Key.Left, GamepadStick.X);

    /// <summary>"Vertical": W/S, Up/Down and the gamepad stick, clamped to [−1, 1].</summary>
    public float Vertical => Axis(Key.W, Key.Up, Key.S, Key.Down, GamepadStick.Y);

    /// <summary>"Fire1": the left mouse button or the gamepad trigger.</summary>
    public bool Fire1 => Mouse.IsDown || GamepadFire;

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

    /// <summary>Sets whether <paramref name="key"/> is held; edges are derived from the previous frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && held.Add(key)) pressed.Add(key);
        else if (!down && held.Remove(key)) released.Add(key);
    }

    /// <summary>Moves a pointer and sets whether it is pressed; edges and delta are derived.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        var state = Pointer(id);
        state.Delta += position - state.Position;
        state.Position = position;
        if (down && !state.IsDown)
        {
            state.WentDown = true;
            state.PressPosition = position;
        }
        else if (!down && state.IsDown)
        {
            state.WentUp = true;
        }
        state.IsDown = down;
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
        }
        foreach (var source in sources) source.Feed(this, deltaTime);
    }

    private float Axis(Key plus, Key plusAlt, Key minus, Key minusAlt, float stick)
    {
        var value = stick;
        if (GetKey(plus) || GetKey(plusAlt)) value += 1f;
        if (GetKey(minus) || GetKey(minusAlt)) value -= 1f;
        return Math.Clamp(value, -1f, 1f);
    }
}
