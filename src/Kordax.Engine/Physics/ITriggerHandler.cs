namespace Kordax.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger events. The events go to the components of the trigger's object
/// and of the other collider's object (and of their rigid bodies' objects), right after the physics step that
/// found the overlap. Main thread only.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider started to overlap a trigger; <paramref name="other"/> is the other one of the pair.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The pair still overlaps after this step.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped overlapping, or one of them was switched off or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
