/*
 * Assembles the driving screen's dials, gauges and key row in code as entities, pictures and
 * components, and leaves all later behaviour to those components. Build makes the cluster with its
 * DashboardInputs first, since both dials hand that object to their DashboardScale, then stores
 * each needle and gauge root in it so it can turn and show them every frame. Dial and Gauge also
 * add their rims to one shared list, which has to be complete before the tint component takes it.
 * ButtonRow places the groups from left to right, each Group call returning the x at which the
 * next one starts, and Key or GearLever ties each control to a DashboardButton.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>
/// Builds the dashboard on the gameplay canvas: a revolution dial with the gear and a speed dial at the bottom
/// centre between the steering controls and the pedals, small turbo and nitrous gauges beside them, and a row of
/// buttons along the top for the engine, the driving aids, the lights and indicators, the gears with their lever,
/// the graphics quality and slow motion.
/// </summary>
public static class DashboardLayout
{
    static readonly Color Plate = Color.FromBytes(16, 20, 28, 205);
    static readonly Color Caption = Color.FromBytes(238, 240, 246);
    static readonly Color Dim = Color.FromBytes(160, 166, 180);
    static readonly Color Bezel = Color.FromBytes(64, 70, 82, 250);
    static readonly Color BezelEdge = Color.FromBytes(150, 158, 172, 255);
    static readonly Color Face = Color.FromBytes(12, 14, 20, 240);
    /// <summary>
    /// Colours the scale's numbers as well as its tick marks, through numberColor in Dial.
    /// </summary>
    static readonly Color Ticks = Color.FromBytes(236, 238, 244);
    static readonly Color RedZone = Color.FromBytes(230, 58, 48);
    static readonly Color NeedleColor = Color.FromBytes(255, 96, 40);
    static readonly Color Hub = Color.FromBytes(44, 48, 58);
    static readonly Color Indicator = Color.FromBytes(70, 210, 90);
    static readonly Color Hazard = Color.FromBytes(240, 70, 60);
    static readonly Color StartColor = Color.FromBytes(220, 56, 48, 230);
    static readonly Color NitroColor = Color.FromBytes(60, 150, 255);

    /// <summary>Size of a top-row button, canvas units.</summary>
    public static readonly Vector2 KeySize = new(52f, 44f);
    /// <summary>
    /// Gap is both the space between keys and the margin inside a plate; GroupGap separates
    /// neighbouring plates.
    /// </summary>
    const float Gap = 6f, GroupGap = 14f;

    /// <summary>Builds the dashboard under a canvas's root; returns its readouts.</summary>
    public static DashboardInputs Build(Entity canvasRoot)
    {
        // Anchor and pivot both sit at the bottom centre, so the cluster keeps its place 4 units
        // above the lower edge at any canvas width.
        var cluster = Ui.Rect(canvasRoot, "Dashboard", new Vector2(500f, 240f));
        cluster.AnchorMin = cluster.AnchorMax = new Vector2(0.5f, 0f);
        cluster.Pivot = new Vector2(0.5f, 0f);
        cluster.AnchoredPosition = new Vector2(0f, 4f);
        // Sits on the cluster itself, so when the settings' UI type is None its SetActive(false)
        // hides the dials and gauges but not the button row, which hangs from canvasRoot.
        var inputs = cluster.Entity.AddComponent<DashboardInputs>();
        var labels = cluster.Entity.AddComponent<DashboardTextDisplay>();
        var accents = new List<Image>();

        // a bus revs only so far, so its dial is a meter whose needle turns about a point low on the face
        var tach = Dial(cluster.Entity, "Revolutions", new Vector2(-120f, -12f), 196f, DashboardScale.Quantity.Revolutions, inputs, accents,
            pivot: new Vector2(0f, -30f), ring: 226f);
        // This is the needle, not its mount: DashboardInputs overwrites the z turn of what it is
        // given, while the mount holds the zero position.
        inputs.RPMNeedle = tach.Needle;
        var gearBox = Ui.Panel(tach.Root, "Gear Box", new Vector2(50f, 42f), Color.FromBytes(30, 34, 44, 255), 10f, new Vector2(0f, -64f));
        gearBox.RaycastTarget = false;
        labels.GearLabel = Bold(Ui.FillLabel(gearBox.Entity, "Gear", "N", 34f, Ui.Accent));
        labels.RPMLabel = Bold(Ui.Label(tach.Root, "RPM", "0", 16f, new Vector2(100f, 20f), Caption, new Vector2(0f, 12f)));
        Ui.Label(tach.Root, "RPM Unit", "x1000 rpm", 10f, new Vector2(100f, 14f), Dim, new Vector2(0f, -4f));

        // Without a pivot or ring this dial turns about its centre, with a ring of 226 * 0.84,
        // about 190 units.
        var speedo = Dial(cluster.Entity, "Speed", new Vector2(118f, 0f), 226f, DashboardScale.Quantity.Speed, inputs, accents);
        inputs.KMHNeedle = speedo.Needle;
        labels.KMHLabel = Bold(Ui.Label(speedo.Root, "KMH", "0", 40f, new Vector2(120f, 44f), Caption, new Vector2(0f, -42f)));
        var unit = Ui.Label(speedo.Root, "Speed Unit", "km/h", 14f, new Vector2(100f, 18f), Dim, new Vector2(0f, -72f));
        unit.Entity.AddComponent<DashboardUnitLabel>().inputs = inputs;

        var nos = Gauge(cluster.Entity, "Nitrous Gauge", new Vector2(-262f, 40f), "NOS", NitroColor, accents);
        // DashboardInputs needs the gauge's root as well as its needle, because it switches the
        // root on or off by the vehicle's useNOS; the turbo gauge works the same way with
        // useTurbo.
        inputs.NOSGauge = nos.Root;
        inputs.NoSNeedle = nos.Needle;
        var turbo = Gauge(cluster.Entity, "Turbo Gauge", new Vector2(282f, 40f), "TURBO", Ui.Accent, accents);
        inputs.turboGauge = turbo.Root;
        inputs.BoostNeedle = turbo.Needle;

        // the rims take the dashboard's tint
        var tint = cluster.Entity.AddComponent<HudColorPicker>();
        // ToArray copies the list, so a dial or gauge built after this point would not have its
        // rim tinted.
        tint.huds = accents.ToArray();
        tint.hudColor = Ui.Accent;

        ButtonRow(canvasRoot);
        return inputs;
    }

    static Text Bold(Text t)
    {
        t.Bold = true;
        return t;
    }

    /// <summary>
    /// Root is the bezel that carries the whole instrument; Needle is the picture inside the mount.
    /// </summary>
    readonly record struct DialParts(Entity Root, Entity Needle);

    /// <summary>A round dial: a metal bezel, a dark face, ticks and numbers fitted to the vehicle, a needle and its hub.</summary>
    static DialParts Dial(Entity parent, string name, Vector2 position, float size, DashboardScale.Quantity quantity, DashboardInputs inputs,
        List<Image> accents, Vector2 pivot = default, float ring = 0f)
    {
        // The revolution dial passes a ring of 226 for a size of 196. Turning about a point 30
        // below the centre, its ring reaches 113 - 30 = 83 units above the centre, still inside
        // the face's radius of about 90.
        if (ring <= 0f) ring = size * 0.84f;
        var bezel = Ui.Image(parent, name + " Dial", new Vector2(size, size), Bezel, SpriteFactory.Circle(256), position);
        bezel.RaycastTarget = false;
        Decor(bezel.Entity, "Edge", size, BezelEdge, SpriteFactory.Ring(256, 0.03f));
        Decor(bezel.Entity, "Face", size * 0.92f, Face, SpriteFactory.Circle(256));
        accents.Add(Decor(bezel.Entity, "Rim", size * 0.92f, Ui.Accent, SpriteFactory.Ring(256, 0.025f)));
        var scale = bezel.Entity.AddComponent<DashboardScale>();
        scale.inputs = inputs;
        scale.quantity = quantity;
        // The red zone and ticks start without a sprite, because DashboardScale draws them once it
        // knows the top of the scale, and again whenever the vehicle's reach changes.
        scale.band = Decor(bezel.Entity, "Red Zone", ring, RedZone, null, pivot);
        scale.ticks = Decor(bezel.Entity, "Ticks", ring, Ticks, null, pivot);
        // DashboardScale destroys all children of this rect on each rebuild, so nothing but its
        // number labels should be put here.
        scale.numbers = Ui.Rect(bezel.Entity, "Numbers", Vector2.Zero, pivot);
        // A zero pivot means a centred dial. The speed dial gets a radius of about 55 units (190 *
        // 0.29) and the revolution dial about 70 (226 * 0.31), both measured from the turning
        // point.
        scale.numberRadius = ring * (pivot == default ? 0.29f : 0.31f);
        scale.numberSize = MathF.Round(size * 0.068f);
        scale.numberColor = Ticks;
        // The mount and the needle turn separately and their angles add up. For a scale up to 3000
        // revolutions the sweep is 60 degrees, so DashboardScale turns the mount to +30, and
        // DashboardInputs turns the needle from 0 to -60, which takes it from 30 degrees left of
        // upright to 30 degrees right. The needle must stay below the bezel, since DashboardInputs
        // looks for the DashboardScale among its parents to find where to stop.
        var mount = Ui.Rect(bezel.Entity, "Needle Mount", new Vector2(ring, ring), pivot);
        scale.needleMount = mount.Transform;
        var needle = Decor(mount.Entity, name + " Needle", ring, NeedleColor, DashboardSprites.Needle);
        Decor(bezel.Entity, "Hub", size * 0.15f, Hub, SpriteFactory.Circle(), pivot);
        Decor(bezel.Entity, "Hub Cap", size * 0.15f, BezelEdge, SpriteFactory.Ring(128, 0.3f), pivot);
        return new DialParts(bezel.Entity, needle.Entity);
    }

    /// <summary>A small gauge for turbo pressure or nitrous left: three quarters of a turn from empty to full.</summary>
    static DialParts Gauge(Entity parent, string name, Vector2 position, string caption, Color color, List<Image> accents)
    {
        const float size = 92f;
        var bezel = Ui.Image(parent, name, new Vector2(size, size), Bezel, SpriteFactory.Circle(256), position);
        bezel.RaycastTarget = false;
        Decor(bezel.Entity, "Face", size * 0.9f, Face, SpriteFactory.Circle(256));
        accents.Add(Decor(bezel.Entity, "Rim", size * 0.9f, Ui.Accent, SpriteFactory.Ring(256, 0.035f)));
        // The ticks start at 225 degrees and run through 270, which must match
        // DashboardInputs.GaugeSweep or the needle would no longer agree with the marks.
        Decor(bezel.Entity, "Ticks", size * 0.84f, Ticks, DashboardSprites.Ticks(225f, 270f, 4, 2));
        var mount = Ui.Rect(bezel.Entity, "Needle Mount", new Vector2(size * 0.84f, size * 0.84f));
        // A gauge has no DashboardScale to turn its mount, so the zero is fixed here: 225 - 90 =
        // 135. A half-full gauge turns its needle by -135, which leaves it upright.
        mount.Transform.LocalRotation = Rot.Euler(0f, 0f, 135f);
        var needle = Decor(mount.Entity, name + " Needle", size * 0.84f, NeedleColor, DashboardSprites.Needle);
        Decor(bezel.Entity, "Hub", size * 0.16f, Hub, SpriteFactory.Circle());
        Bold(Ui.Label(bezel.Entity, "Caption", caption, 12f, new Vector2(size, 16f), color, new Vector2(0f, -size * 0.3f)));
        // Stays hidden until DashboardInputs has a player-drivable vehicle that has this
        // equipment.
        bezel.Entity.SetActive(false);
        return new DialParts(bezel.Entity, needle.Entity);
    }

    /// <summary>
    /// Adds a square picture that ignores presses, so decoration doesn't catch touches.
    /// </summary>
    static Image Decor(Entity parent, string name, float size, Color color, Sprite? sprite, Vector2 position = default)
    {
        var img = Ui.Image(parent, name, new Vector2(size, size), color, sprite, position);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The buttons along the top of the screen, in groups on dark plates.</summary>
    static void ButtonRow(Entity canvasRoot)
    {
        // The five groups with their gaps take 1095.2 units, so 1100 just holds them; widen it
        // when adding keys.
        var row = Ui.Rect(canvasRoot, "Dashboard Buttons", new Vector2(1100f, KeySize.Y + 16f));
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0f, 1f);
        row.AnchoredPosition = new Vector2(14f, -14f);
        float x = 0f;

        x = Group(row.Entity, "Engine And Aids", x, g =>
        {
            var start = Key(g, DashboardButton.ButtonType.Start, 0, Icon(DashboardSprites.Power, Caption));
            // The red lasts because DashboardButton.Check has no on or off state for the Start
            // kind and leaves its picture alone.
            start.GetComponent<Image>()!.Color = StartColor;
            Key(g, DashboardButton.ButtonType.ABS, 1, Words("ABS"));
            Key(g, DashboardButton.ButtonType.ESP, 2, Words("ESP"));
            Key(g, DashboardButton.ButtonType.TCS, 3, Words("TCS"));
            Key(g, DashboardButton.ButtonType.SH, 4, Words("SH"));
            return 5;
        });
        x = Group(row.Entity, "Lights", x, g =>
        {
            Key(g, DashboardButton.ButtonType.Headlights, 0, Icon(DashboardSprites.Headlight, Caption));
            // The arrow sprite is turned half round here and used unturned for the right
            // indicator.
            Key(g, DashboardButton.ButtonType.LeftIndicator, 1, Icon(SpriteFactory.Arrow(), Indicator, 180f));
            Key(g, DashboardButton.ButtonType.HazardLights, 2, Icon(DashboardSprites.Hazard, Hazard));
            Key(g, DashboardButton.ButtonType.RightIndicator, 3, Icon(SpriteFactory.Arrow(), Indicator));
            return 4;
        });
        x = Group(row.Entity, "Gears", x, g =>
        {
            Key(g, DashboardButton.ButtonType.GearDown, 0, Icon(SpriteFactory.Icon(IconKind.ChevronDown), Caption));
            Key(g, DashboardButton.ButtonType.GearUp, 1, Icon(SpriteFactory.Icon(IconKind.ChevronUp), Caption));
            GearLever(g, 2);
            // Two keys plus the lever's 2.4 slots; the figure only sets the plate's width.
            return 4.4f;
        });
        x = Group(row.Entity, "Quality", x, g =>
        {
            Key(g, DashboardButton.ButtonType.Low, 0, Words("LOW"));
            Key(g, DashboardButton.ButtonType.Med, 1, Words("MED"));
            Key(g, DashboardButton.ButtonType.High, 2, Words("HIGH"));
            return 3;
        });
        Group(row.Entity, "Time", x, g =>
        {
            Key(g, DashboardButton.ButtonType.SlowMo, 0, Icon(DashboardSprites.SlowMotion, Caption));
            return 1;
        });
    }

    /// <summary>A dark plate holding a group of keys; returns where the next group starts.</summary>
    static float Group(Entity row, string name, float x, Func<Entity, float> fill)
    {
        // Made with no size, because the width is known only after fill has added the keys and
        // returned how many slots they take.
        var plate = Ui.Panel(row, name, Vector2.Zero, Plate, 12f);
        plate.RaycastTarget = false;
        var rt = plate.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        float keys = fill(plate.Entity);
        // Five keys give 5 * 58 + 6 = 296 units, so the group after the first starts at 296 + 14 =
        // 310.
        float width = keys * (KeySize.X + Gap) + Gap;
        rt.SizeDelta = new Vector2(width, KeySize.Y + 2f * Gap);
        return x + width + GroupGap;
    }

    /// <summary>A key of the top row: an outlined face that the button paints white or grey, with its symbol.</summary>
    static DashboardButton Key(Entity group, DashboardButton.ButtonType type, float slot, Action<Entity> face)
    {
        var frame = Ui.Image(group, type.ToString(), KeySize, Color.FromBytes(255, 255, 255, 150), SpriteFactory.RoundedOutline(10f, 2.5f));
        frame.Type = ImageType.Sliced;
        Place(frame.RectTransform, slot);
        // The symbol goes on a child entity, so when Check paints the frame's own Image the symbol
        // keeps its colour.
        face(frame.Entity);
        var button = frame.Entity.AddComponent<DashboardButton>();
        button._buttonType = type;
        frame.Entity.AddComponent<Button>().OnClick.AddListener(button.OnClicked);
        return button;
    }

    static void Place(RectTransform rt, float slot)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        // Slots count from 0 and may be fractional; slot 2 starts at 6 + 2 * 58 = 122 units from
        // the plate's left edge.
        rt.AnchoredPosition = new Vector2(Gap + slot * (KeySize.X + Gap), -Gap);
    }

    /// <summary>
    /// Returns an action instead of a label because the key's frame doesn't exist yet; Key runs it
    /// once the frame is made. Icon works the same way.
    /// </summary>
    static Action<Entity> Words(string text) => e => Bold(Ui.FillLabel(e, "Text", text, 16f, Caption));

    static Action<Entity> Icon(Sprite sprite, Color color, float degrees = 0f) => e =>
    {
        var icon = Ui.Image(e, "Icon", new Vector2(28f, 28f), color, sprite);
        icon.RaycastTarget = false;
        icon.Transform.LocalRotation = Rot.Euler(0f, 0f, degrees);
    };

    /// <summary>The drive, neutral and reverse lever: a track with a sliding knob that stops at the three positions.</summary>
    static void GearLever(Entity group, float slot)
    {
        float width = 2.4f * KeySize.X + Gap;
        var frame = Ui.Image(group, "Gear", new Vector2(width, KeySize.Y), Color.FromBytes(255, 255, 255, 150), SpriteFactory.RoundedOutline(10f, 2.5f));
        frame.Type = ImageType.Sliced;
        // The frame and the knob ignore presses, leaving them to the track, which carries the
        // Scrollbar.
        frame.RaycastTarget = false;
        Place(frame.RectTransform, slot);
        var track = Ui.Panel(frame.Entity, "Lever", new Vector2(width - 12f, KeySize.Y - 12f), Color.FromBytes(0, 0, 0, 110), 8f);
        var lever = track.Entity.AddComponent<Scrollbar>();
        var area = Ui.Rect(track.Entity, "Sliding Area", Vector2.Zero);
        area.Stretch();
        var knob = Ui.Panel(area.Entity, "Knob", Vector2.Zero, Ui.Accent, 8f);
        knob.RectTransform.Stretch();
        knob.RaycastTarget = false;
        lever.HandleRect = knob.RectTransform;
        lever.TargetGraphic = knob;
        lever.Size = 1f / 3f;
        // Three steps give the values 0, 0.5 and 1, which DashboardButton.ChangeGear doubles into
        // positions 0, 1 and 2 for drive, neutral and reverse. The order of the marks below must
        // follow these positions.
        lever.NumberOfSteps = 3;
        // Starts at drive, in agreement with the button's initial gearDirection of 0.
        lever.SetValueWithoutNotify(0f);
        string[] marks = { "D", "N", "R" };
        for (int i = 0; i < 3; i++)
        {
            var mark = Bold(Ui.Label(track.Entity, marks[i], marks[i], 18f, new Vector2(30f, 24f), Caption));
            // Anchors each letter at the middle of its third of the track, at 1/6, 1/2 and 5/6,
            // where the knob comes to rest.
            mark.RectTransform.AnchorMin = mark.RectTransform.AnchorMax = new Vector2((i + 0.5f) / 3f, 0.5f);
        }
        var button = frame.Entity.AddComponent<DashboardButton>();
        // The kind must be set before the button's OnStart runs, because only a Gear button hooks
        // ChangeGear to its lever there.
        button._buttonType = DashboardButton.ButtonType.Gear;
        button.gearSlider = lever;
        // the touch controls' manager hides the lever with the other touch controls outside the touch layout
        var manager = group.GetComponentInParent<MobileInputManager>();
        // The manager gets the frame, which also holds the DashboardButton, so switching it off
        // runs OnDisable and clears semiAutomaticGear on the player-drivable vehicles.
        if (manager != null) manager.gearButton = frame.Entity;
    }
}
