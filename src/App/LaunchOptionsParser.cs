/*
 * Walks the arguments once and folds each option into an immutable LaunchOptions record, throwing
 * UsageException at the first one it cannot accept. A value may be the next argument or be joined
 * to the name with "=". The local functions Value and NoValue hide that difference and share the
 * loop's index, so a case must call just one of them, once. PositiveInt, Size and Server check
 * values with a shape of their own. Rules that span several options run after the loop, because
 * options may come in any order.
 */
using System.Globalization;

namespace GravelComet.App;

/// <summary>Reads the App's command line into <see cref="LaunchOptions"/>; anything unknown or malformed is a <see cref="UsageException"/>.</summary>
public static class LaunchOptionsParser
{
    public const string Usage =
        "usage: GravelComet [--scene N|NAME] [--headless] [--frames N] [--screenshot PATH] [--size WxH]\n" +
        "                   [--lang en|zh] [--data-dir DIR] [--seed N] [--timeout SECONDS] [--autoplay]\n" +
        "                   [--server HOST:PORT] [--leaderboard URL] [--replay FILE]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? inlineValue = null;
            var eq = name.IndexOf('=');
            // Splits at the first "=" only, so "--data-dir=a=b" gives the value "a=b". An argument
            // without "--" stays whole for the error message.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = name[(eq + 1)..];
                name = name[..eq];
            }
            // Runs after the split, so "--seed 1 --seed=2" is refused too. "--help" and "-h" count
            // as different names here.
            if (!seen.Add(name)) throw new UsageException($"{name} is given more than once");
            // Advancing the captured i makes the loop skip the value. A following argument that
            // starts with "--" counts as a missing value, while a single dash passes, so "--seed
            // -5" works. "--scene=" returns an empty string, which is why cases test for emptiness
            // themselves.
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value");
                return args[++i];
            }
            // Without this, "--headless=false" would turn headless on.
            void NoValue()
            {
                if (inlineValue != null) throw new UsageException($"{name} takes no value");
            }
            switch (name)
            {
                case "--scene":
                    var scene = Value().Trim();
                    if (scene.Length == 0) throw new UsageException("--scene needs a build index or a scene name");
                    // Only negative numbers are refused here. Whether an index or name exists
                    // needs the build list, so GameLauncher.SceneIndex checks that later.
                    if (scene.StartsWith('-') && int.TryParse(scene, out _)) throw new UsageException($"--scene {scene}: a build index is 0 or more");
                    o = o with { Scene = scene };
                    break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--autoplay": NoValue(); o = o with { Autoplay = true }; break;
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                case "--frames": o = o with { Frames = PositiveInt(name, Value()) }; break;
                case "--screenshot":
                    var path = Value();
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--screenshot {path}: the file must end in .png");
                    // Made absolute now, so a later change of the working directory cannot move
                    // the file.
                    o = o with { Screenshot = Path.GetFullPath(path) };
                    break;
                case "--size":
                    var (w, h) = Size(Value());
                    o = o with { Width = w, Height = h };
                    break;
                case "--lang":
                    var lang = Value();
                    if (lang is not ("en" or "zh")) throw new UsageException($"--lang {lang}: use en or zh");
                    o = o with { Language = lang };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (dir.Trim().Length == 0) throw new UsageException("--data-dir needs a folder");
                    o = o with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--seed":
                    var seedText = Value();
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) throw new UsageException($"--seed {seedText}: not a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--timeout":
                    var t = Value();
                    // NaN parses as a float and fails every comparison, so "!(seconds > 0)"
                    // refuses it where "seconds <= 0" would let it through. A huge value such as
                    // "1e99" can parse to infinity, which the last test stops.
                    if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || float.IsInfinity(seconds))
                        throw new UsageException($"--timeout {t}: give a number of seconds above 0");
                    o = o with { Timeout = seconds };
                    break;
                case "--server":
                    var (host, port) = Server(Value());
                    // ServerGiven is set because the host and port alone cannot show whether the
                    // user typed the default address.
                    o = o with { ServerHost = host, ServerPort = port, ServerGiven = true };
                    break;
                case "--leaderboard":
                    var url = Value();
                    // The scheme test is needed because other absolute URIs, such as file ones,
                    // also parse.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new UsageException($"--leaderboard {url}: give an http:// or https:// address");
                    o = o with { Leaderboard = uri };
                    break;
                case "--replay-worker": NoValue(); o = o with { ReplayWorker = true }; break;
                case "--replay":
                    var tape = Value();
                    if (tape.Trim().Length == 0) throw new UsageException("--replay needs a race tape file");
                    o = o with { Replay = Path.GetFullPath(tape) };
                    break;
                default:
                    throw new UsageException(name.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{name}\"");
            }
        }
        // Scene and Replay stay null until given, so these tests see what the user asked for and
        // not a default. --replay together with --headless is allowed.
        if (o.Replay != null && (o.Autoplay || o.Scene != null)) throw new UsageException("--replay drives its own recorded race; leave out --autoplay and --scene");
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs a window; leave out --headless");
        return o;
    }

    private static int PositiveInt(string name, string text)
    {
        // A sign is allowed by the parse, so "-5" is refused by the range test, while "abc" and an
        // overflowing number fail the parse. All get the same message.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new UsageException($"{name} {text}: give a whole number above 0");
        return n;
    }

    private static (int w, int h) Size(string text)
    {
        // Lower-casing lets "1280X720" through. There must be exactly two parts, each of digits
        // only: "1280x 720" and "1x2x3" both fail. Width must be 160 to 16384 and height 120 to
        // 16384.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
            return (w, h);
        throw new UsageException($"--size {text}: give WIDTHxHEIGHT, e.g. 1280x720 (at least 160x120)");
    }

    private static (string host, int port) Server(string text)
    {
        // The last colon is used because an IPv6 host has colons of its own: "[::1]:4000" splits
        // into "[::1]" and 4000, and the brackets are then trimmed to leave "::1". Text with no
        // colon, or with nothing before it, falls through to the error, as does port 0.
        var colon = text.LastIndexOf(':');
        if (colon > 0 && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536)
        {
            var host = text[..colon].Trim('[', ']');
            // Checks only the form of the name; nothing is looked up, so an unreachable host
            // passes.
            if (host.Length > 0 && Uri.CheckHostName(host) != UriHostNameType.Unknown) return (host, port);
        }
        throw new UsageException($"--server {text}: give HOST:PORT, e.g. 127.0.0.1:4000");
    }
}
