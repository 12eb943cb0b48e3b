using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Match;

/// <summary>The text of an emote, drawn over its bubble while the emote shows.</summary>
public sealed class EmoteCaption : Component
{
    public string Text = "";

    protected override void Update() => Labels.DrawAt(Transform.Position + new Vector3(0f, 0.9f, 0f), Text, 34f, Color.White);
}
