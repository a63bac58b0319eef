/*
 * Turns a text script into a list of checked commands and plays them into the InputFrame handed
 * over for each frame. Parsing happens once, in the constructor, so execution indexes and converts
 * arguments without checking them again. Each call of Apply first deals with what an earlier
 * command left behind (queued steps, a wait or a waitfor) and then starts the next command. Mouse
 * commands queue closures that change the shared pointer and held state, one closure to a frame.
 * Paths are looked up in the live world when a command runs. The first failure ends the script.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.Hosting;

/// <summary>A malformed automation script: the line number and what is wrong.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);

/// <summary>
/// Plays an automation script through the same input path a player uses. One command a line:
/// wait S · waitfor PATH [TIMEOUT] · click PATH · drag PATH PATH · press PATH · release · key NAME ·
/// type TEXT · screenshot FILE · expect PATH active|inactive|text=…|text^=…|textof=PATH · expectfile NAME ·
/// expectclipboard TEXT · quit. "#" starts a comment.
/// </summary>
public sealed class ScriptDriver : IInputDriver
{
    private const float DefaultTimeout = 10f;
    /// <summary>
    /// A whole drag takes 17 frames: move to the start, press, these 12 moves, one at the end
    /// point, release, and one idle frame.
    /// </summary>
    private const int DragFrames = 12;

    private readonly List<(int Line, string Verb, string[] Args)> commands;
    private int next;
    /// <summary>
    /// Pointer position and button state outlive the frame, so they stay as the last step left them
    /// while the script waits or after it has ended.
    /// </summary>
    private Vector2 pointer;
    private bool held;
    /// <summary>
    /// Steps do not touch the frame they are given; they change pointer and held, which Apply then
    /// copies into it.
    /// </summary>
    private readonly Queue<Action<InputFrame>> steps = new();
    /// <summary>
    /// NaN means that no wait is running; both limits are set together and cleared together.
    /// </summary>
    private double waitUntilGame = double.NaN;
    private double waitUntilWall = double.NaN;
    private (string Path, double FrameDeadline, double WallDeadline)? waitFor;
    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();

    public ScriptDriver(string scriptText) => commands = Parse(scriptText);

    /// <summary>The longest script read; a longer file is refused, not read on without end.</summary>
    public const int MaxScriptBytes = 1 << 20;

    public static ScriptDriver FromFile(string path)
    {
        var text = InputFile.ReadText(path, MaxScriptBytes);
        // A file of nothing but comments passes this test and yields no commands, so its first
        // Apply simply finishes the script.
        if (text.Trim().Length == 0) throw new InputFileException("is empty");
        return new(text);
    }

    /// <summary>Set when the script ended: by "quit", by running out of lines, or by a failure.</summary>
    public bool Finished { get; private set; }
    /// <summary>
    /// Null while nothing has failed, so Finished with a null Failure is a script that ran to its
    /// end.
    /// </summary>
    public string? Failure { get; private set; }
    /// <summary>Screenshots asked for this frame; the host saves them after drawing.</summary>
    public List<string> PendingScreenshots { get; } = new();

    public static List<(int, string, string[])> Parse(string text)
    {
        var list = new List<(int, string, string[])>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the carriage return of Windows line ends. A comment must have
            // its own line: in "click A # x" the last two words count as arguments, and the line
            // is refused.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            // For expect, only the first space splits, so the wanted text may hold spaces: "expect
            // Menu/Title text=Play now" gives "Menu/Title" and "text=Play now". A second space
            // after the path would stay in front of the condition and make it unknown.
            string[] args = verb is "type" or "expect" or "expectclipboard" ? SplitFirst(rest) : rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Counted from 1 with blank and comment lines included, so messages match what an
            // editor shows.
            var n = i + 1;
            void Need(int min, int max)
            {
                if (args.Length < min || args.Length > max)
                    throw new ScriptFormatException($"line {n}: '{verb}' takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min}-{max}")} argument(s)");
            }
            switch (verb)
            {
                // The value is thrown away; the call is made for its exception, and Execute
                // converts the same text again.
                case "wait": Need(1, 1); Number(args[0], n); break;
                case "waitfor": Need(1, 2); if (args.Length == 2) Number(args[1], n); break;
                case "click" or "press": Need(1, 1); break;
                case "drag": Need(2, 2); break;
                case "release" or "quit": Need(0, 0); break;
                case "key": Need(1, 1); if (!IsKeyName(args[0])) throw new ScriptFormatException($"line {n}: unknown key '{Shown(args[0])}'"); break;
                // Puts the unsplit rest back as one argument, keeping inner runs of spaces; those
                // at the ends of the line are already gone.
                case "type": if (rest.Length == 0) throw new ScriptFormatException($"line {n}: 'type' needs text"); args = [rest]; break;
                case "screenshot":
                    Need(1, 1);
                    // Tested while parsing, so an unusable output path stops the script before any
                    // input is played.
                    if (OutputPath.Problem(ScreenshotPath(args[0])) is { } problem)
                        throw new ScriptFormatException($"line {n}: screenshot {Shown(args[0])} {problem}");
                    break;
                case "expect":
                    // Expect depends on this check: its default branch cuts off "text=" without
                    // looking for it.
                    if (args.Length != 2 || !(args[1] is "active" or "inactive" || args[1].StartsWith("text=", StringComparison.Ordinal)
                            || args[1].StartsWith("textof=", StringComparison.Ordinal) || args[1].StartsWith("text^=", StringComparison.Ordinal)))
                        throw new ScriptFormatException($"line {n}: expect PATH active|inactive|text=...|text^=...|textof=PATH");
                    break;
                case "expectfile": Need(1, 1); break;
                case "expectclipboard":
                    if (rest.Length == 0) throw new ScriptFormatException($"line {n}: 'expectclipboard' needs text");
                    args = [rest];
                    break;
                default: throw new ScriptFormatException($"line {n}: unknown command '{Shown(verb)}'");
            }
            list.Add((n, verb, args));
        }
        return list;
    }

    private static string[] SplitFirst(string rest)
    {
        var space = rest.IndexOf(' ');
        return space < 0 ? (rest.Length == 0 ? [] : [rest]) : [rest[..space], rest[(space + 1)..]];
    }

    /// <summary>
    /// Zero is accepted, negative values and NaN are not. The invariant culture keeps "0.5" valid
    /// whatever the machine's regional settings.
    /// </summary>
    private static float Number(string s, int line) =>
        // Finite: "Infinity" (or 1e39, which a float cannot hold) would wait for ever.
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0
            ? v : throw new ScriptFormatException($"line {line}: '{Shown(s)}' is not a number of seconds");

    // Only the names: Enum.TryParse would also take numbers and comma lists of keys that do not exist.
    private static bool IsKeyName(string name) => Enum.GetNames<Key>().Contains(name, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Relative names are joined to the current directory at the time of the call, once while
    /// parsing and again when the command runs.
    /// </summary>
    private static string ScreenshotPath(string given) =>
        given.Contains('\0', StringComparison.Ordinal) ? "" : Path.IsPathRooted(given) ? given : Path.Combine(Environment.CurrentDirectory, given);

    /// <summary>A piece of a script line for a one-line message: control characters hidden, at most 60 characters.</summary>
    private static string Shown(string text)
    {
        // An 80-character text becomes its first 60 characters plus three dots.
        var plain = new string(text.Take(60).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 60 ? plain + "..." : plain;
    }

    /// <summary>
    /// To be called once per frame, since each call uses up at most one step. The pointer state is
    /// written before the Finished test, so a button left pressed is still reported after the end.
    /// </summary>
    public void Apply(InputFrame frame, GameHost host)
    {
        var world = host.World;
        frame.PointerPosition = pointer;
        frame.PointerHeld = held;
        if (Finished) return;
        var guard = 0;
        // Commands that queue no step, such as expect, run on in the same frame. The limit ends
        // the frame after 64 passes; with 65 expect lines in a row, the last runs in the next
        // frame.
        while (!Finished && guard++ < 64)
        {
            if (steps.Count > 0)
            {
                steps.Dequeue()(frame);
                // Copied again because the step may just have changed the values written at the
                // top.
                frame.PointerPosition = pointer;
                frame.PointerHeld = held;
                return;
            }
            if (!double.IsNaN(waitUntilGame))
            {
                // Either clock reaching its limit ends the wait, and "wait 0" goes on in the same
                // frame.
                if (world.Clock.GameTime < waitUntilGame - Clock.Epsilon && world.Clock.RealTime < waitUntilWall - Clock.Epsilon) return;
                waitUntilGame = waitUntilWall = double.NaN;
            }
            if (waitFor is { } wf)
            {
                // Looked at before the deadlines, so an object that turns up in a late frame still
                // counts.
                if (Resolve(world, wf.Path) is { ActiveInHierarchy: true }) waitFor = null;
                // Frame time unaffected by the time scale (a paused game must not hang a script), and the wall
                // clock too, since work off the main thread takes real time even when headless frames run fast.
                else if (world.Clock.RealTime > wf.FrameDeadline && wall.Elapsed.TotalSeconds > wf.WallDeadline)
                {
                    Fail($"waitfor {wf.Path}: timed out");
                    return;
                }
                else return;
            }
            if (next >= commands.Count)
            {
                Finished = true;
                return;
            }
            Execute(commands[next++], world, frame);
        }
    }

    private void Execute((int Line, string Verb, string[] Args) cmd, World world, InputFrame frame)
    {
        var a = cmd.Args;
        switch (cmd.Verb)
        {
            case "wait":
                var s = float.Parse(a[0], CultureInfo.InvariantCulture);
                // Game time while running; real time too, so a paused game still moves on.
                waitUntilGame = world.Clock.GameTime + s;
                // This limit is on the world's real-time clock; the stopwatch serves waitfor
                // alone.
                waitUntilWall = world.Clock.RealTime + s;
                break;
            case "waitfor":
                var t = a.Length > 1 ? float.Parse(a[1], CultureInfo.InvariantCulture) : DefaultTimeout;
                // With no timeout given, a start at frame time 3 and stopwatch 1 sets the limits
                // 13 and 11, and both must pass before the script fails.
                waitFor = (a[0], world.Clock.RealTime + t, wall.Elapsed.TotalSeconds + t);
                break;
            case "click":
                // The point is fixed here, so a moving object is not followed. On null, Target has
                // already recorded the failure.
                if (Target(world, a[0], cmd.Line) is not { } c) return;
                // The pointer arrives a frame before the button goes down, so move and press are
                // seen separately. This first step still runs in the current frame.
                steps.Enqueue(_ => { pointer = c; held = false; });
                steps.Enqueue(_ => { pointer = c; held = true; });
                steps.Enqueue(_ => { held = false; });
                // An empty step gives the program one more frame after the release before the next
                // command starts.
                steps.Enqueue(_ => { });
                break;
            case "press":
                if (Target(world, a[0], cmd.Line) is not { } p) return;
                steps.Enqueue(_ => { pointer = p; held = false; });
                // The button stays down across later commands until a release, or a step of a
                // click, press or drag, lifts it.
                steps.Enqueue(_ => { pointer = p; held = true; });
                break;
            case "release":
                steps.Enqueue(_ => held = false);
                break;
            case "drag":
                if (Target(world, a[0], cmd.Line) is not { } from || Target(world, a[1], cmd.Line) is not { } to) return;
                steps.Enqueue(_ => { pointer = from; held = false; });
                steps.Enqueue(_ => { pointer = from; held = true; });
                for (var i = 1; i <= DragFrames; i++)
                {
                    // Declared inside the loop so each closure keeps its own fraction, from 1/12
                    // to 1; capturing i would give them all its final value. The cast avoids
                    // integer division, which would yield 0 until the last move.
                    var k = i / (float)DragFrames;
                    steps.Enqueue(_ => pointer = Vector2.Lerp(from, to, k));
                }
                steps.Enqueue(_ => pointer = to);
                steps.Enqueue(_ => held = false);
                steps.Enqueue(_ => { });
                break;
            case "key":
                var key = Enum.Parse<Key>(a[0], true);
                // Set for this one frame and not repeated by a later step, so a key command is a
                // tap, not a hold.
                frame.KeysPressed.Add(key);
                frame.KeysHeld.Add(key);
                // Apply takes this empty step straight away and returns, which ends the frame, so
                // the following command cannot add its input to the same one.
                steps.Enqueue(_ => { });
                break;
            case "type":
                frame.TypedText.Append(a[0]);
                steps.Enqueue(_ => { });
                break;
            case "screenshot":
                PendingScreenshots.Add(Path.GetFullPath(ScreenshotPath(a[0])));
                // Ends the frame here, so the picture is drawn before later commands change
                // anything.
                steps.Enqueue(_ => { });
                break;
            case "expect":
                Expect(world, a[0], a[1], cmd.Line);
                break;
            case "expectfile":
                var file = Path.Combine(world.DataDirectory, a[0]);
                // An empty file counts as missing.
                if (!File.Exists(file) || new FileInfo(file).Length == 0) Fail($"line {cmd.Line}: expected the file {a[0]} in the data folder");
                break;
            case "expectclipboard":
                var clip = world.Backend.GetClipboard();
                if (clip is null || !clip.Contains(a[0], StringComparison.Ordinal))
                    Fail($"line {cmd.Line}: expected the clipboard to hold '{a[0]}', found {(clip is null ? "nothing" : $"'{clip}'")}");
                break;
            case "quit":
                Finished = true;
                break;
        }
    }

    private void Expect(World world, string path, string what, int line)
    {
        var go = Resolve(world, path);
        switch (what)
        {
            case "active":
                if (go is not { ActiveInHierarchy: true }) Fail($"line {line}: expected {path} active");
                break;
            case "inactive":
                // A path that leads to no object also passes as inactive.
                if (go is { ActiveInHierarchy: true }) Fail($"line {line}: expected {path} inactive");
                break;
            case var prefix when prefix.StartsWith("text^=", StringComparison.Ordinal):
                var start = prefix["text^=".Length..];
                var shown = go is null ? null : TextOf(go);
                if (shown is null || !shown.StartsWith(start, StringComparison.Ordinal))
                    Fail($"line {line}: expected {path} text starting '{start}', found {(shown is null ? "none" : $"'{shown}'")}");
                break;
            case var of when of.StartsWith("textof=", StringComparison.Ordinal):
                var other = Resolve(world, of["textof=".Length..]);
                var mine = go is null ? null : TextOf(go);
                var theirs = other is null ? null : TextOf(other);
                // Two missing texts do not count as equal; the null test makes that case fail.
                if (mine is null || mine != theirs) Fail($"line {line}: expected {path} to read like {of["textof=".Length..]}: '{mine}' and '{theirs}'");
                break;
            default:
                var want = what["text=".Length..];
                var text = go is null ? null : TextOf(go);
                if (text != want) Fail($"line {line}: expected {path} text '{want}', found {(text is null ? "none" : $"'{text}'")}");
                break;
        }
    }

    /// <summary>The text shown by the object: the first component (own, then children) with a Text property.</summary>
    public static string? TextOf(GameObject go)
    {
        // Reflection lets any component type with a public Text property serve; one whose value is
        // null or not a string is passed over.
        foreach (var c in go.Components)
            if (c.GetType().GetProperty("Text")?.GetValue(c) is string s) return s;
        // Depth first: a text deep under the first child wins over one on the second. Inactive
        // children are skipped, but the object asked about is read even when inactive.
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveInHierarchy && TextOf(child.GameObject) is { } t) return t;
        return null;
    }

    private Vector2? Target(World world, string path, int line)
    {
        var go = Resolve(world, path);
        if (go is not { ActiveInHierarchy: true })
        {
            Fail($"line {line}: no active object at {path}");
            return null;
        }
        return ScreenPointOf(world, go);
    }

    private void Fail(string reason)
    {
        // Keeps the first reason, as later failures may only follow from it.
        Failure ??= reason;
        Finished = true;
    }

    /// <summary>
    /// Finds an object by path: segments are names or child indices joined by "/"; the first segment is
    /// the first active object of that name in the loaded scenes.
    /// </summary>
    public static GameObject? Resolve(World world, string path)
    {
        // "Menu/2/Label" means the object Menu, its third child, then that child's Label.
        var parts = path.Split('/');
        var go = world.Find(parts[0]);
        for (var i = 1; go is not null && i < parts.Length; i++)
        {
            var part = parts[i];
            var t = go.Transform;
            // NumberStyles.None takes bare digits only, so "-1" is looked up as a name and the
            // index cannot be negative. A child whose name is all digits is therefore reached by
            // its index, not its name.
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                go = index < t.ChildCount ? t.GetChild(index).GameObject : null;
            else
                go = t.Find(part)?.GameObject;
        }
        return go;
    }

    /// <summary>The centre of the object's touch shape (or position) in virtual pixels, through the camera that draws it.</summary>
    public static Vector2 ScreenPointOf(World world, GameObject go)
    {
        var shape = go.GetComponent<Collider2D>();
        var worldPoint = shape is not null ? shape.Bounds.Center : new Vector2(go.Transform.Position.X, go.Transform.Position.Y);
        Camera? best = null;
        foreach (var cam in world.Rendering.Cameras)
        {
            if (!cam.IsActiveAndEnabled || !cam.DrawsLayer(go.Layer)) continue;
            // On equal depth the camera listed first is kept.
            if (best is null || cam.Depth > best.Depth) best = cam;
        }
        // Without a camera, 100 pixels make one unit around the screen centre, with y turned over:
        // on an 800 by 600 screen, world point (1, 2) becomes (500, 100).
        if (best is null) return new Vector2(worldPoint.X * 100 + Screen.Width / 2f, Screen.Height / 2f - worldPoint.Y * 100);
        var s = best.WorldToScreenPoint(new Vector3(worldPoint, 0));
        // Pointer positions count y from the top, so the camera's y is turned over.
        return new Vector2(s.X, Screen.Height - s.Y);
    }
}
