namespace Voltline.Game.Scenes;

/// <summary>The continue scenes and the tutorial course: run scenes composed like "Scene_2", varied by name.</summary>
public static class FlowScenes
{
    public const string Tutorial = "Scene_9";
    public const string FirstContinue = "Scene_7";
    public const string SecondContinue = "Scene_8";

    /// <summary>A continue scene resumes the stored run behind a count-down instead of opening a main menu.</summary>
    public static bool IsContinue(string sceneName) => sceneName is FirstContinue or SecondContinue;

    public static bool IsTutorial(string sceneName) => sceneName == Tutorial;
}
