namespace Voltline.Platform.Routines;

/// <summary>
/// What owns timed routines and delayed calls (a component), seen through the state of its object: the
/// scheduler ends them when that object goes, is switched off or leaves with its scene.
/// </summary>
public interface IRoutineOwner
{
    bool IsDestroyed { get; }
    bool IsDestroyPending { get; }
    bool ActiveInHierarchy { get; }
    bool KeptAlive { get; }
}
