using System.CommandLine;
using System.Globalization;

namespace HideSeek.Sim;

/// <summary>
/// The kinds of option the commands take, each with the tool's own wording for a bad value (scripts and people
/// read these lines, so they say which option and what it wants).
/// </summary>
public static class SimOption
{
    /// <summary>An integer option; <paramref name="atLeast"/> refuses smaller values.</summary>
    public static Option<int> Integer(string name, string helpName, int fallback, string description, int? atLeast = null, string? tooSmall = null) => new(name)
    {
        HelpName = helpName,
        Description = description,
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            var text = r.Tokens[0].Value;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                r.AddError($"option \"{name}\" expects an integer, got \"{text}\"");
            else if (v < atLeast)
                r.AddError(tooSmall ?? $"option \"{name}\" must be at least {atLeast}");
            return v;
        },
    };

    /// <summary>A count of at least 1.</summary>
    public static Option<int> Count(string name, string helpName, int fallback, string description) =>
        Integer(name, helpName, fallback, description, atLeast: 1);

    /// <summary>Processes to spread the runs over: half the cores, at most 8, unless given.</summary>
    public static Option<int> Jobs() =>
        Count("--jobs", "J", Math.Clamp(Environment.ProcessorCount / 2, 1, 8), "child processes to spread the runs over; 1 plays in this process");

    /// <summary>One value of <typeparamref name="T"/>, named in lower case.</summary>
    public static Option<T> Choice<T>(string name, T fallback, string description)
        where T : struct, Enum
    {
        var allowed = string.Join("|", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        return new Option<T>(name)
        {
            HelpName = allowed,
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                var text = r.Tokens[0].Value;
                foreach (var v in Enum.GetValues<T>())
                {
                    if (string.Equals(v.ToString(), text, StringComparison.OrdinalIgnoreCase))
                        return v;
                }
                r.AddError($"option \"{name}\" expects {allowed}, got \"{text}\"");
                return fallback;
            },
        };
    }

    public static Option<PlayerKind> Player() =>
        Choice("--player", PlayerKind.Expert, "expert knows every trick; novice plays like a person on a first run");

    /// <summary>A value taken as written (a folder, a file, a list); null when not given.</summary>
    public static Option<string?> Text(string name, string helpName, string description) =>
        new(name) { HelpName = helpName, Description = description };

    /// <summary>The content folder; the shipped content when not given.</summary>
    public static Option<string?> Content() =>
        Text("--content", "DIR", "content folder to load (default: the one beside the program)");

    /// <summary>A switch with no value.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };
}
