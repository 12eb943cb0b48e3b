namespace Kordax.Engine.Scripting;

/// <summary>What a script line does.</summary>
public enum ScriptVerb
{
    /// <summary><c>wait S</c>: nothing for S seconds.</summary>
    Wait,
    /// <summary>
    /// <c>tap NAME</c>: a touch pressed and released on the middle of the shown widget NAME, waiting up to
    /// <see cref="ScriptRunner.TapPatience"/> seconds for it to show.
    /// </summary>
    Tap,
    /// <summary><c>click X Y</c>: the mouse pressed and released at pixel (X, Y).</summary>
    Click,
    /// <summary><c>drag X1 Y1 X2 Y2 S</c>: the mouse pressed at the first point, moved to the second over S seconds, released.</summary>
    Drag,
    /// <summary><c>key NAME S</c>: a key held for S seconds.</summary>
    Key,
    /// <summary><c>type TEXT</c>: TEXT typed in one frame (into the focused text field).</summary>
    Type,
    /// <summary><c>screenshot FILE</c>: the window saved as a PNG (a warning when headless).</summary>
    Screenshot,
    /// <summary><c>waitlog TEXT S</c>: waits until a log line contains TEXT; fails after S seconds.</summary>
    WaitLog,
    /// <summary><c>widgets</c>: logs every shown widget's name and screen rectangle.</summary>
    Widgets,
    /// <summary><c>quit</c>: ends the program with exit code 0.</summary>
    Quit,
}
