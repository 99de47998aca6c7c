namespace Voltline.Platform.Objects;

/// <summary>
/// A component that the host advances once a frame, after the timed routines (step 5 of the frame): the animation
/// controllers. Named here so the host runs them without depending on what they animate.
/// </summary>
internal interface IAdvancedEachFrame
{
    void Advance(float scaledSeconds);
}
