using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;

namespace Busline.Game.Flow;

/// <summary>
/// The race lobby: the player and a randomly drawn opponent with names, ranks and the stakes; the start button
/// appears once the opponent is drawn.
/// </summary>
public sealed class RaceLobbyPage : MenuPage
{
    /// <summary>Seconds of shuffling before the opponent is drawn.</summary>
    public const float RevealDelay = 3f;
    /// <summary>Height of one portrait in the opponent strip.</summary>
    public const float PortraitStep = 200f;
    /// <summary>Number of opponent portraits in the strip.</summary>
    public const int AiPortraits = 5;

    public static RaceLobbyPage? Obj;
    /// <summary>The player's rank; lasts for the run of the game.</summary>
    public static int PlayerRankNo = 15;

    static RaceLobbyPage() => EngineStatics.OnReset(() => { Obj = null; PlayerRankNo = 15; });

    public Entity? LoadingPage;
    public Entity? LetsRaceBtn;
    /// <summary>The vertical strip of opponent portraits, shuffled while the opponent is drawn.</summary>
    public Entity? AllAiPics;
    public Text? PlayerRank, PlayerAmount, PlayerName;
    public Text? AiRank, AiAmount, AiName;
    public Text? TotalBetAmount;
    public string[] AiNames =
    {
        "Ravi", "Marta", "Kenji", "Olga", "Tomas", "Aisha", "Felix", "Lena", "Diego", "Nora",
    };
    public Image? PlayerPic;
    /// <summary>The player portraits, indexed by the profile page's choice.</summary>
    public List<Sprite> AllPics = new();

    Tween? _shuffle;

    protected override void OnPageCreate()
    {
        Obj = this;
        LetsRaceBtn?.SetActive(false);
    }

    public void Open()
    {
        Show();
        PlayerRankNo = 15;
        LetsRaceBtn?.SetActive(false);
        if (PlayerName != null) PlayerName.Value = Prefs.GetString(ProfilePage.PlayerNameKey).ToUpperInvariant();
        int pic = ProfilePage.SelectPicNum;
        if (PlayerPic != null && pic >= 0 && pic < AllPics.Count) PlayerPic.Sprite = AllPics[pic];
        // past the last level the count would give no rank at all: the best rank is 1
        PlayerRankNo = Math.Max(1, 15 - Prefs.GetInt(ProgressStore.LEVELS_UNLOCK));
        if (PlayerRank != null) PlayerRank.Value = Num(PlayerRankNo);
        if (AiName != null) AiName.Value = "";
        if (AiRank != null) AiRank.Value = "";
        if (PlayerAmount != null) PlayerAmount.Value = Num(BetModePage.BetAmount);
        if (AiAmount != null) AiAmount.Value = Num(BetModePage.BetAmount);
        if (TotalBetAmount != null) TotalBetAmount.Value = Num(2L * BetModePage.BetAmount);
        StartShuffle();
        CancelInvoke(nameof(DrawOpponent));
        Invoke(nameof(DrawOpponent), RevealDelay, DrawOpponent);
        SoundManager.Current?.MultiShuffleSound();
    }

    public void Close() => Hide();

    /// <summary>The start button: loads the gameplay scene.</summary>
    public void StartRace()
    {
        BusSelectPage.Obj.snm.LoadGameplay(LoadingPage);
        Close();
    }

    /// <summary>Stops the shuffle on one portrait and shows the drawn opponent's name and rank.</summary>
    public void DrawOpponent()
    {
        _shuffle?.Cancel();
        _shuffle = null;
        if (AllAiPics is { IsAlive: true } strip)
        {
            strip.Transform.LocalPosition = Vector3.Zero;
            int k = Rng.Range(0, AiPortraits);
            strip.Transform.LocalPosition = new Vector3(0f, PortraitStep * k, 0f);
        }
        if (AiName != null && AiNames.Length > 0) AiName.Value = AiNames[Rng.Range(0, AiNames.Length)].ToUpperInvariant();
        if (AiRank != null) AiRank.Value = Num(Rng.Range(1, 15));
        LetsRaceBtn?.SetActive(true);
    }

    void StartShuffle()
    {
        _shuffle?.Cancel();
        if (AllAiPics is not { IsAlive: true } strip) return;
        strip.Transform.LocalPosition = Vector3.Zero;
        // the strip repeats its first portrait after the last, so a loop over five portraits has no jump
        _shuffle = Tween.MoveLocal(strip, new Vector3(0f, PortraitStep * AiPortraits, 0f), 0.5f)
            .From(Vector3.Zero).SetEase(Ease.Linear).SetLoop(LoopType.Restart);
    }

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
}
