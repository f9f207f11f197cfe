/*
 * Runs a promotional strip of three pictures from one timer, with texts and an icon that follow
 * the current page. Enabling it resets the timer, draws new review counts and starts Init, which
 * fills the pictures and returns the strip to page one. Each frame UpdateScroll then moves the
 * strip, sets _index and lets UpdateCurGamePage read the matching game from MoreGames. The link
 * methods use the same _index, so a click opens the game on show.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>
/// The promotional interstitial: a strip of three large pictures that rests 3 s on each page, slides on, and starts
/// over after 9 s, with the shown game's icon, name and a review count.
/// </summary>
public sealed class UISdkInterstitial : Component
{
    /// <summary>
    /// Distance between two pages: the strip rests at 892, 0 and -892 for pages one to three.
    /// ScrollViewController uses the same step.
    /// </summary>
    public const float PageStep = 892f;

    public RectTransform? content;
    public float distance;
    public Vector3 contentVec;
    /// <summary>
    /// Slide speed in units per second, not a smoothing velocity as in ScrollViewController. One
    /// page of 892 takes about 0.3 s at 3000.
    /// </summary>
    public float bounceFri = 3000f;
    public float time;
    public Image? dot1, dot2, dot3;
    public Image[] pop_image = Array.Empty<Image>();
    public Image? pop_icon;
    public Text? pop_name;
    public Text? pop_pinglun;
    public static UISdkInterstitial? instance;
    public static int _index;
    public string[] pinglunNum = new string[3];

    static readonly Color Gray = Color.FromBytes(128, 128, 128);

    static UISdkInterstitial() => EngineStatics.OnReset(() => { instance = null; _index = 0; });

    /// <summary>
    /// The static field can still hold a destroyed object, so callers get null unless it is alive.
    /// </summary>
    public static UISdkInterstitial? Instance => instance != null && instance.IsAlive ? instance : null;

    protected override void OnStart()
    {
        instance = this;
        InvokeRepeating("UpdateCurBanner", 2f, 2f, UpdateCurBanner);
        InvokeRepeating("CheckDot", 0f, 0.5f, CheckDot);
    }

    protected override void OnEnable()
    {
        time = 0f;
        // Drawn once per showing, so a page keeps its count while the strip goes round.
        for (int i = 0; i < pinglunNum.Length; i++) pinglunNum[i] = GetPinglunNum();
        StartRoutine("Init", Init());
    }

    protected override void OnDisable()
    {
        _index = 0;
        time = 0f;
    }

    /// <summary>An invented review count: 1000 to 4999 written as thousands and the rest, "(3,45)" for 3045.</summary>
    public static string GetPinglunNum()
    {
        int n = Rng.Range(1000, 5000);
        return "(" + (n / 1000).ToString(CultureInfo.InvariantCulture) + "," + (n % 1000).ToString(CultureInfo.InvariantCulture) + ")";
    }

    public System.Collections.IEnumerator Init()
    {
        yield return new WaitSeconds(0.1f);
        var games = MoreGames.Instance;
        for (int i = 0; i < pop_image.Length; i++)
        {
            if (pop_image[i] == null) continue;
            var picture = games?.GetBannerTexture(i);
            // A picture is shown untinted in white. Without one the sprite stays as it is and
            // takes the game's colour instead.
            if (picture != null) { pop_image[i].Sprite = picture; pop_image[i].Type = ImageType.Simple; }
            pop_image[i].Color = picture != null ? Color.White : MoreGames.GameColor(i);
        }
        // OnDisable resets the timer and the page number but not distance, so a strip hidden on
        // page three gets back to page one here. The 0.1 s wait ends well before the first slide
        // at 3 s.
        distance = PageStep;
        _index = 0;
        Place();
        Dots(Gray, Color.White, Color.White);
    }

    protected override void OnFrame() => UpdateScroll();

    public void UpdateScroll()
    {
        time += Time.DeltaTime;
        // The slide uses unscaled time while the page timer uses scaled time, so a slide under way
        // still finishes when the game's time is stopped.
        float slide = Time.UnscaledDeltaTime * bounceFri;
        // The clamp stops the strip at exactly 0, and the strict test then keeps this block from
        // running again until the restart. The next block can therefore take distance below 0
        // undisturbed.
        if (time > 3f && distance > 0f)
        {
            distance = MathF.Max(0f, distance - slide);
            Dots(Color.White, Gray, Color.White);
            _index = 1;
        }
        if (time > 6f && time < 9f)
        {
            distance = MathF.Max(-PageStep, distance - slide);
            Dots(Color.White, Color.White, Gray);
            _index = 2;
        }
        if (time > 9f)
        {
            distance = PageStep;
            Dots(Gray, Color.White, Color.White);
            time = 0f;
            _index = 0;
        }
        Place();
        UpdateCurGamePage();
    }

    public void UpdateCurGamePage()
    {
        var games = MoreGames.Instance;
        if (games == null) return;
        if (pop_icon != null)
        {
            // A game without an icon leaves the previous icon in place.
            pop_icon.Sprite = games.GetNormalIconTexture(_index) ?? pop_icon.Sprite;
        }
        if (pop_name != null) pop_name.Value = games.GetMoreGameTitle(_index);
        // The length test guards against an array set to fewer entries than there are pages.
        if (pop_pinglun != null && _index < pinglunNum.Length) pop_pinglun.Value = pinglunNum[_index] ?? "";
    }

    void Place()
    {
        contentVec = new Vector3(distance, 0f, 0f);
        if (content != null) content.AnchoredPosition = new Vector2(distance, 0f);
    }

    void Dots(Color a, Color b, Color c)
    {
        if (dot1 != null) dot1.Color = a;
        if (dot2 != null) dot2.Color = b;
        if (dot3 != null) dot3.Color = c;
    }

    public void OpenBigURL() => MoreGames.Instance?.ClickSpecialUrl(_index);
    public void OpenCurBannerUrl(object obj) => MoreGames.Instance?.ClickSpecialUrl(_index);
    public void QuitGame_BtnNo() => Entity.SetActive(false);
    public void QuitGame_BtnYes() => PlatformServices.Quit.Quit();
    public void QuitGame_BtnMoreGame() => KavroSdk.Instance?.OpenMoreGame();
    public void OnBtnCloseClick(object obj) => Entity.SetActive(false);
    public void UpdateCurBanner() { }
    public void CheckDot() { }
    public void OnDownloadClick() { }
}
