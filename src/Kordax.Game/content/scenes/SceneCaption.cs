using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Scenes;

/// <summary>A fixed screen caption, drawn every frame with a dark shadow so it reads on any sky.</summary>
public sealed class SceneCaption : Component
{
    private static readonly Vector2 ShadowOffset = new(2f, 2f);

    public string Text { get; set; } = "";

    /// <summary>Top left of the text, in pixels.</summary>
    public Vector2 Position { get; set; }

    public float Size { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;

    protected override void Update()
    {
        Labels.Draw(Text, Position + ShadowOffset, Size, new Color(20, 24, 32, 180));
        Labels.Draw(Text, Position, Size, Color);
    }
}
