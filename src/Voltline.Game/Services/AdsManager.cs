using System.Diagnostics.CodeAnalysis;
using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Game.Services.Ads;
using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>
/// The one component that talks to the advertising client: two interstitials, six rewarded slots with
/// their watch-an-ad buttons, and the reward panels. Lives on the object tagged "Reklam".
/// Rewarded slots: AdsManager.Rewarded.cs; panels: AdsManager.Panels.cs.
/// </summary>
public sealed partial class AdsManager : Component
{
    private SceneChanger? smanager;
    public SceneObject? EnergyWithAdBut;
    public SceneObject? WrenchWithAdBut;
    public SceneObject? ShopEnergyWithAdBut;
    public SceneObject? ShopWrenchWithAdBut;
    public SceneObject? DeathEnergyWithAdBut;
    public SceneObject? DeathCoinWithAdBut;
    /// <summary>The run-over card's confirmations of its energy and coin rewards (a scene without the card has none).</summary>
    public RewardConfirmation? deathEnergyCollected;
    public RewardConfirmation? deathCoinsCollected;
    /// <summary>The flat tiles that hold the run-over card's continue and energy places once those offers are spent.</summary>
    public SceneObject? deathContinueSpent;
    public SceneObject? deathEnergySpent;
    private bool buttonIsEnabled;
    private bool buttonIsEnabled1;
    private bool buttonIsEnabled2;
    private bool buttonIsEnabled3;
    private bool buttonIsEnabled4;
    private bool buttonIsEnabled5;
    private IAdRewardWallet? cmanager;
    private IAdRewardRun? gmanager;
    public SceneObject? RewardEnergyPanel;
    public SceneObject? RewardWrenchPanel;
    public SceneObject? RewardCoinDeathPanel;
    private IInterstitialHandle? gecisReklam;
    private IInterstitialHandle? gecisReklam1;
    private IRewardedHandle? odulluReklam;
    private IRewardedHandle? odulluReklam1;
    private IRewardedHandle? odulluReklam2;
    private IRewardedHandle? odulluReklam3;
    private IRewardedHandle? odulluReklam4;
    private IRewardedHandle? odulluReklam5;
    /// <summary>The advertising application identifier; no operation passes it on.</summary>
    public string appID;
    public string interstitialID;
    public string interstitialID1;
    /// <summary>
    /// The rewarded ids skip the number 1, so they run one ahead of the handles: rewardedID feeds
    /// odulluReklam, rewardedID2 feeds odulluReklam1, and so on up to rewardedID6 for
    /// odulluReklam5.
    /// </summary>
    public string rewardedID;
    public string rewardedID2;
    public string rewardedID3;
    public string rewardedID4;
    public string rewardedID5;
    public string rewardedID6;

    private IAdClient? _client;

    public AdsManager() => UseBuildSettings();

    /// <summary>
    /// The attribute tells the compiler that these strings are set on return, which lets the
    /// constructor leave non-nullable fields to this method. A new id field needs both an
    /// assignment and an entry in the list.
    /// </summary>
    [MemberNotNull(nameof(appID), nameof(interstitialID), nameof(interstitialID1), nameof(rewardedID), nameof(rewardedID2),
        nameof(rewardedID3), nameof(rewardedID4), nameof(rewardedID5), nameof(rewardedID6))]
    private void UseBuildSettings()
    {
        appID = ServiceBuildSettings.AdsAppId;
        interstitialID = ServiceBuildSettings.AdInterstitialId;
        interstitialID1 = ServiceBuildSettings.AdInterstitialId1;
        rewardedID = ServiceBuildSettings.AdRewardedId;
        rewardedID2 = ServiceBuildSettings.AdRewardedId2;
        rewardedID3 = ServiceBuildSettings.AdRewardedId3;
        rewardedID4 = ServiceBuildSettings.AdRewardedId4;
        rewardedID5 = ServiceBuildSettings.AdRewardedId5;
        rewardedID6 = ServiceBuildSettings.AdRewardedId6;
    }

    protected override void OnStarted()
    {
        smanager = FindWithTag(Tags.SceneManager)!.GetComponent<SceneChanger>();
        // The identifiers are built in: whatever a scene set, start-up puts the build settings back.
        UseBuildSettings();
        gmanager = FindWithTag(Tags.GameManager)!.GetComponent<IAdRewardRun>();
        cmanager = FindWithTag(Tags.Money)!.GetComponent<IAdRewardWallet>();

        _client = OnlineServices.For(Host).Ads;
        _client.Initialize(Initialized);
        GecisReklam();
        GecisReklam1();

        odulluReklam = CreateAndLoadRewarded(rewardedID);
        odulluReklam1 = CreateAndLoadRewarded(rewardedID2);
        odulluReklam2 = CreateAndLoadRewarded(rewardedID3);
        odulluReklam3 = CreateAndLoadRewarded(rewardedID4);
        odulluReklam4 = CreateAndLoadRewarded(rewardedID5);
        odulluReklam5 = CreateAndLoadRewarded(rewardedID6);

        odulluReklam.RewardEarned += HandleUserEarnedReward;
        odulluReklam1.RewardEarned += HandleUserEarnedReward1;
        odulluReklam2.RewardEarned += HandleUserEarnedReward2;
        odulluReklam3.RewardEarned += HandleUserEarnedReward3;
        odulluReklam4.RewardEarned += HandleUserEarnedReward4;
        odulluReklam5.RewardEarned += HandleUserEarnedReward5;

        Toggle(EnergyWithAdBut, ref buttonIsEnabled);
        Toggle(WrenchWithAdBut, ref buttonIsEnabled1);
        Toggle(ShopEnergyWithAdBut, ref buttonIsEnabled2);
        Toggle(ShopWrenchWithAdBut, ref buttonIsEnabled3);
        Toggle(DeathCoinWithAdBut, ref buttonIsEnabled4);
        Toggle(DeathEnergyWithAdBut, ref buttonIsEnabled5);
    }

    private static void Initialized(AdClientStatus status) { }

    private IRewardedHandle CreateAndLoadRewarded(string unitId)
    {
        var ad = _client!.CreateRewarded(unitId);
        ad.Load(AdLoadRequest.CreateDefault());
        return ad;
    }

    /// <summary>
    /// Replaces the stored handle with a newly requested one, so a later show uses the new ad.
    /// </summary>
    public void GecisReklam()
    {
        gecisReklam = _client!.CreateInterstitial(interstitialID);
        gecisReklam.Load(AdLoadRequest.CreateDefault());
    }

    public void GecisReklam1()
    {
        gecisReklam1 = _client!.CreateInterstitial(interstitialID1);
        gecisReklam1.Load(AdLoadRequest.CreateDefault());
    }

    public void GecisReklamiGoster() => ShowInterstitial(gecisReklam);
    public void GecisReklamiGoster1() => ShowInterstitial(gecisReklam1);

    // An interstitial is never requested again: a second show works only while the client still holds one.
    private static void ShowInterstitial(IInterstitialHandle? ad)
    {
        if (ad is not null && ad.IsReady()) ad.Show();
    }

    /// <summary>Flips a slot's button flag and shows or hides the button to match.</summary>
    private static void Toggle(SceneObject? button, ref bool flag)
    {
        // Flips the remembered flag, not the button's real state, so code that activates the
        // button directly puts the two out of step. The ref makes the change reach the caller's
        // field: false becomes true and the button is shown, and the next call hides it.
        flag = !flag;
        button!.SetActive(flag);
    }
}
