using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine.Desktop;

namespace App;

/// <summary>
/// How the game and its window programs read their command lines: --help and --version print and exit 0,
/// a bad option or value is one line naming it and exit code 2, anything else runs.
/// </summary>
public static class CommandLine
{
    /// <summary>Parses without response files ("@file" is an ordinary value here) and names the first mistake, if any.</summary>
    public static ParseResult Parse(RootCommand root, IReadOnlyList<string> args, out string? error)
    {
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        error = FirstError(result);
        return result;
    }

    /// <summary>Runs <paramref name="run"/> on a good command line; see the class.</summary>
    public static int Run(RootCommand root, IReadOnlyList<string> args, Func<ParseResult, int> run, TextWriter? output = null, TextWriter? errors = null)
    {
        var result = Parse(root, args, out var error);
        if (error != null)
        {
            (errors ?? Console.Error).WriteLine($"{root.Name}: {error} (see --help)");
            return ExitCodes.BadArguments;
        }
        // Only --help and --version carry an action; the program's own run stays outside the library's
        // invocation, which would else take over Ctrl+C and unhandled exceptions.
        if (result.Action != null)
            return result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = errors ?? Console.Error });
        return run(result);
    }

    static string? FirstError(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option \"{token}\"" : $"unexpected argument \"{token}\"";
        }
        return result.Errors.Count > 0 ? result.Errors[0].Message.TrimEnd('.') : null;
    }

    /// <summary>An option that takes one value, checked by <paramref name="read"/>: null from it names the value's fault.</summary>
    public static Option<T> Valued<T>(string name, string helpName, string description, Func<string?, (T Value, string? Error)> read)
        => new(name)
        {
            HelpName = helpName,
            Description = description,
            // Zero or one, so that a missing value reaches the check and gets its own words.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                var (value, error) = read(r.Tokens.Count > 0 ? r.Tokens[0].Value : null);
                if (error != null) r.AddError(error);
                return value;
            },
        };

    /// <summary>
    /// An argument in its place, checked by <paramref name="read"/> as <see cref="Valued"/> checks an option's value;
    /// an <paramref name="optional"/> one left out is default.
    /// </summary>
    public static Argument<T> Positional<T>(string name, string description, Func<string, (T Value, string? Error)> read, bool optional = false)
        => new(name)
        {
            Description = description,
            Arity = optional ? ArgumentArity.ZeroOrOne : ArgumentArity.ExactlyOne,
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0) return default!;
                var (value, error) = read(r.Tokens[0].Value);
                if (error != null) r.AddError(error);
                return value;
            },
        };

    /// <summary>Takes any text but an empty or blank one, which gets <paramref name="error"/>.</summary>
    public static Func<string?, (string? Value, string? Error)> Required(string error) => text => string.IsNullOrWhiteSpace(text) ? (null, error) : (text, null);

    /// <summary>Reads a whole number of at least <paramref name="least"/>, digits only; the error names <paramref name="name"/> and the text.</summary>
    public static Func<string, (int Value, string? Error)> WholeNumber(string name, int least) => text =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least
            ? (n, null)
            : (0, $"{name} needs a whole number{(least > 0 ? $" above {least - 1}" : "")}, not \"{text}\"");

    /// <summary>Reads a number with an optional sign and fraction, in the invariant form ("12.5").</summary>
    public static Func<string, (float Value, string? Error)> Number(string name) => text =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
            ? (x, null)
            : (0, $"{name} needs a number, not \"{text}\"");

    /// <summary>Prints <paramref name="version"/> for --version instead of the assembly's build stamp.</summary>
    public static void PrintVersionAs(RootCommand root, string version)
    {
        foreach (var option in root.Options)
            if (option is VersionOption v) v.Action = new PrintVersion(version);
    }

    sealed class PrintVersion(string version) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(version);
            return ExitCodes.Ok;
        }
    }
}
