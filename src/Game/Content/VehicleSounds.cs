using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The vehicles' synthesised sounds, registered by name as resources (made on first use): the shared sounds the
/// settings record names, the skid sounds the ground materials name, and each bus's own engine loops and starter.
/// </summary>
public static partial class VehicleSounds
{
    public const string Wind = "Wind", Brake = "Brake", ReverseBeeper = "Reverse Beeper";
    public const string NitrousHiss = "Nitrous Hiss", TurboWhistle = "Turbo Whistle";
    public const string SkidAsphalt = "Skid Asphalt", SkidGrass = "Skid Grass", SkidDirt = "Skid Dirt", SkidSand = "Skid Sand";
    /// <summary>Names of the gear-change clicks.</summary>
    public static readonly string[] GearShifts = { "Gear Shift 1", "Gear Shift 2", "Gear Shift 3" };
    /// <summary>Names of the blow-off pops.</summary>
    public static readonly string[] BlowOffs = { "Blow Off 1", "Blow Off 2" };

    static readonly HashSet<string> Voices = new();
    static bool _registered;

    /// <summary>Registers the shared sounds (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Add(Wind, WindNoise);
        Add(Brake, BrakeNoise);
        Add(ReverseBeeper, Beeper);
        for (int i = 0; i < GearShifts.Length; i++)
        {
            int variant = i;
            Add(GearShifts[i], () => GearShift(variant));
        }
        Add(NitrousHiss, Hiss);
        Add(TurboWhistle, Whistle);
        for (int i = 0; i < BlowOffs.Length; i++)
        {
            int variant = i;
            Add(BlowOffs[i], () => BlowOff(variant));
        }
        Add(SkidAsphalt, TyreSqueal);
        Add(SkidGrass, GrassSwish);
        Add(SkidDirt, GravelCrunch);
        Add(SkidSand, SandRoar);
    }

    /// <summary>Registers a bus's engine loops and starter and hands their names and pitch range to its controller.</summary>
    public static void Fit(VehicleController vc, EngineVoice voice)
    {
        // the wheels built with the bus copy the ground particle templates too
        VehicleContent.Register();
        var (on, off, idle, start) = Prepare(voice);
        vc.engineClipOn = on;
        vc.engineClipOff = off;
        vc.engineClipIdle = idle;
        vc.engineStartClip = start;
        (vc.minEngineSoundPitch, vc.maxEngineSoundPitch) = voice.PitchRange();
    }

    /// <summary>
    /// Registers a voice's engine loops and starter (made ahead on workers) and returns their names; a scene that
    /// knows which buses it will spawn calls this early, so the first bus finds its sounds made.
    /// </summary>
    public static (string On, string Off, string Idle, string Start) Prepare(EngineVoice voice)
    {
        string on = "Engine On/" + voice.Name, off = "Engine Off/" + voice.Name, idle = "Engine Idle/" + voice.Name, start = "Starter/" + voice.Name;
        lock (Voices)
            if (Voices.Add(voice.Name))
            {
                Add(on, () => EngineOn(voice));
                Add(off, () => EngineOff(voice));
                Add(idle, () => EngineIdle(voice));
                Add(start, () => Starter(voice));
            }
        return (on, off, idle, start);
    }

    /// <summary>The engine voice of a bus record: its speeds and a seed of its own.</summary>
    public static EngineVoice VoiceOf(BusRecord r)
    {
        // buses with the same engine speeds share one voice: liveries of one bus (the traffic, the rivals) would
        // otherwise each make their own loops, a long pause every time one is spawned during a level
        string name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.minEngineRPM:0}-{r.maxEngineRPM:0}");
        return new EngineVoice { Name = name, IdleRpm = r.minEngineRPM, RedLineRpm = r.maxEngineRPM, Seed = StableSeed(name) };
    }

    static int StableSeed(string name)
    {
        int h = 17;
        foreach (char c in name) h = h * 31 + c;
        return h & 0x7fffffff;
    }

    static void Add(string name, Func<AudioClip> make)
    {
        // each clip is made once, when something first asks for it
        var lazy = new Lazy<AudioClip>(make);
        Resources.Register(VehicleClips.Folder + name, () => lazy.Value);
        // made ahead on a worker (the synthesis is pure), so the first bus to use it need not wait
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { _ = lazy.Value; }
            catch (Exception ex) { MainThread.Post(() => Log.Error($"sound '{name}' could not be made: {ex.Message}")); }
        });
    }
}
