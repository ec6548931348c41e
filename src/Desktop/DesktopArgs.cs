using System.Globalization;

namespace Brastel.Desktop;

/// <summary>Command line: --frames N --screenshot out.png (capture run), --units N (test scene), --fps N (0 uncapped), --dev, --no-aa, --server URL (a real rewards server), --booking-secret-file PATH (its advert booking secret), --demo ui|battle|test|ad|level (the widget demo, the scripted battle, the rendering test scene, a rewarded advert over the battle, a level played out by the AI on both sides; --level N picks it); by default the battle. --startup-probe prints when the first frame and the main menu show, then quits (the benchmark); --play-probe then presses PLAY and times the battle's start; --fixed-step makes every frame 1/60 s of game time from a fixed random seed, so a capture run draws the same frames each time.</summary>
internal sealed class DesktopArgs
{
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int Units { get; private set; } = 120;
    public bool Development { get; private set; }
    public bool? Antialiasing { get; private set; }
    /// <summary>Frame cap; 0 runs uncapped (measuring).</summary>
    public int Fps { get; private set; } = 60;
    /// <summary>A demo scene to show instead of the battle ("ui": the interface widgets, "test": the rendering test scene).</summary>
    public string? Demo { get; private set; }
    /// <summary>A real rewards server's base address instead of the offline stand-in.</summary>
    public string? Server { get; private set; }
    /// <summary>The rewards server's booking secret file, for the advert network's reward bookings.</summary>
    public string? BookingSecretFile { get; private set; }
    /// <summary>The level the level demo plays (1 is the first).</summary>
    public int Level { get; private set; } = 25;
    /// <summary>True when --level was given (the play probe then starts that level).</summary>
    public bool LevelGiven { get; private set; }
    /// <summary>Print the start-up times (first frame, main menu) and quit there.</summary>
    public bool StartupProbe { get; private set; }
    /// <summary>With the start-up probe: press PLAY at the main menu and time the battle's start too.</summary>
    public bool PlayProbe { get; private set; }
    /// <summary>Every frame advances the game's clock by 1/60 s and the random source starts from a fixed seed (repeatable captures).</summary>
    public bool FixedStep { get; private set; }

    public static DesktopArgs Parse(string[] args)
    {
        var a = new DesktopArgs();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--frames": a.Frames = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--screenshot": a.Screenshot = Next(); break;
                case "--units": a.Units = Math.Max(0, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--fps": a.Fps = Math.Max(0, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--dev": a.Development = true; break;
                case "--server": a.Server = Zorvan.ZorvanConfig.NormalizeAddress(Next()); break;
                case "--booking-secret-file": a.BookingSecretFile = Next(); break;
                case "--no-aa": a.Antialiasing = false; break;
                case "--startup-probe": a.StartupProbe = true; break;
                case "--play-probe": a.StartupProbe = a.PlayProbe = true; break;
                case "--fixed-step": a.FixedStep = true; break;
                case "--level": a.Level = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); a.LevelGiven = true; break;
                case "--demo":
                    a.Demo = Next();
                    if (a.Demo is not ("ui" or "battle" or "test" or "ad" or "level")) throw new ArgumentException($"Unknown demo {a.Demo} (known: ui, battle, test, ad, level).");
                    break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        if (a.Screenshot is not null && a.Frames == 0) a.Frames = 30;
        return a;
    }
}
