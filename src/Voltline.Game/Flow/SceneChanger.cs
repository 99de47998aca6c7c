using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Game.Flow;

/// <summary>
/// The scene-change object: fires the fade and loads scenes, writing the run values back to the store
/// first. It keeps a copy of the stored run values, refreshed every frame, and writes that copy back,
/// so a load carries what the run had stored by the last frame.
/// </summary>
public sealed class SceneChanger : Component
{
    [Wired] public AnimationController animator = null!;
    /// <summary>Index given to <see cref="FadeToLevel"/>; the load after the fade comes from the scene.</summary>
    public int levelToLoad;
    public float coinScore;
    public float score;

    protected override void OnFrame()
    {
        coinScore = Settings.GetFloat(StoreKeys.Coin);
        score = Settings.GetFloat(StoreKeys.Score);
    }

    /// <summary>Starts the fade-out; time runs again so the fade can play over a frozen scene.</summary>
    public void FadeToLevel(int levelIndex)
    {
        levelToLoad = levelIndex;
        animator.SetTrigger(AnimationNames.FadeOut);
        Time.TimeScale = 1f;
    }

    public void LoadScene(string Scene_2) => StoreAndLoad(Scene_2);

    public void LoadSceneAfterAd(string Scene_6) => StoreAndLoad(Scene_6);

    /// <summary>Continue after a rewarded advertisement, in the first continue scene.</summary>
    public void LoadSceneAfterAd1() => StoreAndLoad("Scene_7");

    /// <summary>Continue after a rewarded advertisement, in the second continue scene.</summary>
    public void LoadSceneAfterAd2() => StoreAndLoad("Scene_8");

    private void StoreAndLoad(string sceneName)
    {
        Settings.SetFloat(StoreKeys.Coin, coinScore);
        Settings.SetFloat(StoreKeys.Score, score);
        Host.Scenes.Load(sceneName);
    }
}
