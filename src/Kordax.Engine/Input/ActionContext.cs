namespace Kordax.Engine.Input;

/// <summary>Where an action is read. Two actions may share a key only when their contexts never meet.</summary>
public enum ActionContext
{
    /// <summary>Read in every scene; meets every context.</summary>
    Everywhere,

    /// <summary>Read while driving a vehicle (matches and test drives).</summary>
    Driving,

    /// <summary>Read in the garage.</summary>
    Garage,
}
