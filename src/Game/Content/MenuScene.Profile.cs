/*
 * Builds two separate pages. BuildProfile makes a row of clickable portraits, a name field and the
 * button that leads on to the menu, and stores the parts on ProfilePage, which answers the clicks.
 * BuildSettings does the same for SettingsPage with the sound toggle, then adds the reward buttons
 * from a table and the quit button. The saved sound preference is read once here, to pick the
 * starting icon.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

// The profile page of the first launch, and the settings popup.
public static partial class MenuScene
{
    const float PortraitSize = 120f, PortraitSpacing = 178f;

    static void BuildProfile(ProfilePage profile, Menu menu)
    {
        profile._menu = menu;
        var page = profile.Entity;
        var panel = Ui.Rect(page, "Panel", new Vector2(1200f, 620f));
        profile.Panel = panel.Entity;
        Title(panel.Entity, "CREATE YOUR DRIVER", new Vector2(0f, 250f), 54f, Ui.Accent);
        Caption(panel.Entity, "Pick Hint", "Pick a face", 26f, new Vector2(600f, 40f), new Vector2(0f, 180f), MenuArt.Muted, true);

        for (int i = 0; i < MenuArt.PlayerPortraits; i++)
        {
            // The click handler needs its own copy: a for loop shares one i across its passes, so
            // capturing i would send the final value, MenuArt.PlayerPortraits, from every
            // portrait.
            int index = i;
            // Centres the row on x = 0 for any count: three portraits would sit at -178, 0 and
            // 178, four at -267, -89, 89 and 267.
            float x = (i - (MenuArt.PlayerPortraits - 1) / 2f) * PortraitSpacing;
            var pic = Ui.Image(panel.Entity, "Portrait " + i.ToString(CultureInfo.InvariantCulture), new Vector2(PortraitSize, PortraitSize), Color.White, MenuArt.PlayerPortrait(i), new Vector2(x, 60f));
            var b = pic.Entity.AddComponent<Button>();
            b.OnClick.AddListener(() => { SoundManager.Current?.ButtonSound(); profile.SelectPic(index); });
            // The chosen face starts enlarged to 180 wide. It reaches 90 from its centre and the
            // next one begins at 178 - 60 = 118, so they do not overlap.
            if (i == ProfilePage.SelectPicNum) pic.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            // Added in index order, so a portrait's place in the list follows the index its click
            // passes to SelectPic.
            profile.AllPics.Add(pic.Entity);
        }

        Caption(panel.Entity, "Name Hint", "Your name (at least 3 letters)", 24f, new Vector2(600f, 36f), new Vector2(0f, -60f), MenuArt.Muted, true);
        var field = Ui.InputField(panel.Entity, "Name Field", "Type your name", new Vector2(480f, 66f), new Vector2(0f, -115f));
        field.CharacterLimit = 14;
        profile.PlayerName = field;

        var next = Btn(panel.Entity, "Next Button", "NEXT", new Vector2(300f, 80f), MenuArt.Go, new Vector2(0f, -225f), profile.OpenMenu);
        profile.NextBtn = next.Entity;
    }

    /// <summary>Coins each share or follow button of the settings page pays, every time.</summary>
    public const int SocialButtonCoins = 200;

    static void BuildSettings(SettingsPage settings)
    {
        var panel = Ui.Panel(settings.Entity, "Panel", new Vector2(700f, 520f), MenuArt.Card, 28f);
        settings.Panel = panel.Entity;
        Title(panel.Entity, "SETTINGS", new Vector2(0f, 205f), 46f, Ui.Accent);
        var close = IconBtn(panel.Entity, "Close Button", IconKind.Close, 64f, Color.White, Vector2.Zero, settings.Close);
        // inside the corner, clear of the wallet bar above the page
        Place(close, 1f, 1f, new Vector2(-16f, -16f));

        // The order matters: 0 is mute and 1 is sound, and the starting icon below is picked by
        // that index.
        settings.SoundCloseSprite = new[] { SpriteFactory.Icon(IconKind.Mute), SpriteFactory.Icon(IconKind.Sound) };
        var sound = Btn(panel.Entity, "Sound Button", "", new Vector2(380f, 80f), MenuArt.Blue, new Vector2(0f, 120f), settings.OnSoundClick);
        var text = sound.Entity.FindChild("Text")!.GetComponent<Text>()!;
        // Starts the text at x = -100 on the 380 wide button, just past the icon, which ends at
        // -130 + 27 = -103.
        text.RectTransform.Stretch(left: 90f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.FontSize = 32f;
        settings.SoundText = text;
        // Only the exact text "false" means off; any other value, "False" included, counts as on.
        bool on = Prefs.GetString(ProgressStore.ISPLAYING_SOUND) != "false";
        settings.soundClosePic = Ui.Image(sound.Entity, "Sound Icon", new Vector2(54f, 54f), Ui.DarkText, settings.SoundCloseSprite[on ? 1 : 0], new Vector2(-130f, 0f));
        settings.soundClosePic.RaycastTarget = false;
        Caption(panel.Entity, "Version", "The sound choice is kept for your next game", 20f, new Vector2(480f, 30f), new Vector2(0f, 64f), MenuArt.Muted);

        // share and follow for coins: each button opens its page and pays again every time
        Caption(panel.Entity, "Earn Caption", "SHARE OR FOLLOW US FOR COINS", 22f, new Vector2(600f, 32f), new Vector2(0f, 20f), Ui.TextColor, true);
        (string name, string caption, Color color, Func<Entity, SocialRewardButton> add)[] social =
        {
            ("Share Reward Button", "SHARE", MenuArt.Go, e => e.AddComponent<ShareRewardButton>()),
            ("Like Reward Button", "LIKE", Color.FromBytes(59, 89, 182), e => e.AddComponent<LikeRewardButton>()),
            ("Youtube Reward Button", "VIDEOS", Color.FromBytes(214, 48, 49), e => e.AddComponent<YoutubeRewardButton>()),
            ("Twitter Reward Button", "POSTS", Color.FromBytes(29, 161, 242), e => e.AddComponent<TwitterRewardButton>()),
            ("Instagram Reward Button", "PHOTOS", Color.FromBytes(193, 53, 132), e => e.AddComponent<InstagramRewardButton>()),
        };
        for (int i = 0; i < social.Length; i++)
        {
            // Runs from -272 to 272 in steps of 136. Buttons 124 wide leave gaps of 12 and end at
            // 334, inside the panel's half width of 350.
            var x = -272f + i * 136f;
            var b = Btn(panel.Entity, social[i].name, social[i].caption, new Vector2(124f, 60f), social[i].color, new Vector2(x, -30f), Nothing);
            b.Entity.FindChild("Text")!.GetComponent<Text>()!.FontSize = 20f;
            // The table's function attaches that button's own component type and returns it as the
            // shared base type, so the amount is set in one place.
            social[i].add(b.Entity).RewardCoins = SocialButtonCoins;
            CoinAmount(panel.Entity, social[i].name.Replace("Button", "Coins"), "+" + SocialButtonCoins.ToString(CultureInfo.InvariantCulture), 20f, new Vector2(x, -78f), MenuArt.Gold);
        }

        Btn(panel.Entity, "Quit Game Button", "QUIT GAME", new Vector2(300f, 70f), Color.FromBytes(214, 72, 72), new Vector2(0f, -155f),
            () => KavroSdk.Instance?.OnQuitGame());
        var count = Caption(panel.Entity, "Session Count", "", 16f, new Vector2(300f, 24f), new Vector2(0f, -225f), MenuArt.Muted);
        count.Entity.AddComponent<NavigationCountLabel>().isSessionNavteCount = true;
    }
}
