/*
 * Plays a text script as the world's input. Parse turns the lines into steps sorted by frame,
 * Attach supplies the clock, and each Poll passes the steps that are due to a ScriptedInput, which
 * then fills the raw input. Attach has to come before the first Poll, because without a clock all
 * steps count as due. The position in the list only moves forward, so an instance plays its script
 * once.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace App;

/// <summary>
/// Input read from a text file for demos and smoke tests: each line names a frame (counted from 1) and an
/// action. The actions of a frame are applied just before that frame reads its input.
/// </summary>
public sealed class InputScript : IInputSource
{
    public enum ActionKind { Press, Move, Release, Key, KeyDown, KeyUp, Type }

    /// <summary>One scripted action; <see cref="Position"/> is null for a release where the pointer is.</summary>
    public readonly record struct Step(int Frame, ActionKind Kind, Vector2? Position, KeyCode Key, string Text);

    /// <summary>
    /// Sorted by frame; Poll depends on this, as it stops at the first step that is not due.
    /// </summary>
    readonly List<Step> _steps;
    readonly ScriptedInput _input = new();
    FrameClock? _clock;
    /// <summary>
    /// Index of the first step not yet applied.
    /// </summary>
    int _next;

    public IReadOnlyList<Step> Steps => _steps;

    InputScript(List<Step> steps) { _steps = steps; }

    /// <summary>Binds the script to the clock whose frame numbers it follows.</summary>
    public void Attach(World world) => _clock = world.Clock;

    /// <summary>
    /// Gathers every bad line instead of stopping at the first, and returns a script of the good
    /// lines even then, so the caller has to check the error list.
    /// </summary>
    public static InputScript Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Cuts at the first '#' wherever it stands, so typed text cannot contain one: "5 type
            // a#b" types "a".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Also removes the '\r' that splitting on '\n' leaves behind in files with Windows
            // line ends.
            line = line.Trim();
            if (line.Length == 0) continue;
            if (TryParseLine(line, out var step, out var why)) steps.Add(step);
            else errors.Add($"line {i + 1}: {why}: \"{line}\"");
        }
        // Stable: actions of one frame keep their order in the file.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Frame).ThenBy(p => p.i).Select(p => p.s).ToList();
        return new InputScript(ordered);
    }

    static bool TryParseLine(string line, out Step step, out string why)
    {
        step = default;
        // The null separator splits on any white space, and the limit of three keeps the remainder
        // whole: "30 type hello big world" gives "30", "type" and "hello big world".
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            why = "expected a frame number from 1 and an action";
            return false;
        }
        string rest = parts.Length > 2 ? parts[2] : "";
        switch (parts[1].ToLowerInvariant())
        {
            case "press":
            case "move":
                if (!TryPoint(rest, out var p)) { why = "expected X Y"; return false; }
                step = new Step(frame, parts[1].Equals("press", StringComparison.OrdinalIgnoreCase) ? ActionKind.Press : ActionKind.Move, p, KeyCode.None, "");
                break;
            case "release":
                // Stays null for a bare "release", which Poll turns into a release without a
                // position.
                Vector2? at = null;
                if (rest.Length > 0)
                {
                    if (!TryPoint(rest, out var rp)) { why = "expected X Y or nothing"; return false; }
                    at = rp;
                }
                step = new Step(frame, ActionKind.Release, at, KeyCode.None, "");
                break;
            case "key":
            case "keydown":
            case "keyup":
                // Enum.TryParse accepts numbers as well as names, so IsDefined is needed to refuse
                // values that match no member.
                if (!Enum.TryParse<KeyCode>(rest.Trim(), ignoreCase: true, out var key) || !Enum.IsDefined(key) || key is KeyCode.None or KeyCode.Count)
                { why = "unknown key name"; return false; }
                var kind = parts[1].ToLowerInvariant() switch { "key" => ActionKind.Key, "keydown" => ActionKind.KeyDown, _ => ActionKind.KeyUp };
                step = new Step(frame, kind, null, key, "");
                break;
            case "type":
                if (rest.Length == 0) { why = "expected text"; return false; }
                step = new Step(frame, ActionKind.Type, null, KeyCode.None, rest);
                break;
            default:
                why = "unknown action";
                return false;
        }
        why = "";
        return true;
    }

    static bool TryPoint(string s, out Vector2 p)
    {
        p = default;
        var xy = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // The numbers must be separated by white space: "10,20" is a single piece and fails.
        if (xy.Length != 2) return false;
        if (!float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
        // Parsing lets "NaN" and "Infinity" through, so they are stopped here before they become
        // pointer positions.
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    public void Poll(RawInput raw)
    {
        int frame = _clock?.FrameCount ?? int.MaxValue;
        // Steps whose frame has already passed are applied late, not skipped. With steps at frames
        // 3, 3 and 7, the poll on frame 3 applies two and leaves the index at the third.
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            var s = _steps[_next++];
            switch (s.Kind)
            {
                // Position is set here and for Move, since TryParseLine rejects those actions
                // without a valid point.
                case ActionKind.Press: _input.Press(s.Position!.Value); break;
                case ActionKind.Move: _input.MoveTo(s.Position!.Value); break;
                case ActionKind.Release:
                    if (s.Position is { } at) _input.Release(at); else _input.Release();
                    break;
                case ActionKind.Key: _input.TapKey(s.Key); break;
                case ActionKind.KeyDown: _input.KeyDown(s.Key); break;
                case ActionKind.KeyUp: _input.KeyUp(s.Key); break;
                case ActionKind.Type: _input.Type(s.Text); break;
            }
        }
        // Runs on every poll, even with no step due, and after the loop so that this frame's
        // actions are included.
        _input.Poll(raw);
    }
}
