namespace Kordax.Game.Garage;

/// <summary>How fast a build drives: the mass against what its wheels are rated to carry.</summary>
public enum SpeedClass
{
    /// <summary>No wheels.</summary>
    Stands,
    /// <summary>More than one and a half times the wheels' rating.</summary>
    Crawls,
    Slow,
    Medium,
    /// <summary>At most half the wheels' rating.</summary>
    Fast,
}
