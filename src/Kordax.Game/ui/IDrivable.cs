namespace Kordax.Game.UI;

/// <summary>A vehicle the park/drive button toggles.</summary>
public interface IDrivable
{
    /// <summary>Toggles driving and parking.</summary>
    void Play();
}
