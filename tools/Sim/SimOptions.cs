using System.Globalization;

namespace HideSeek.Sim;

/// <summary>Options shared by the commands: "--name value" pairs.</summary>
public sealed class SimOptions
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string? Error { get; private set; }

    public static SimOptions Parse(ReadOnlySpan<string> args)
    {
        var o = new SimOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length < 3)
            {
                o.Error = $"unexpected argument \"{a}\"";
                return o;
            }
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                o.Error = $"option \"{a}\" needs a value";
                return o;
            }
            o.values[a[2..]] = args[++i];
        }
        return o;
    }

    public string? Text(string name) => values.GetValueOrDefault(name);

    /// <summary>An integer option; records an error and returns the fallback when it does not parse.</summary>
    public int Int(string name, int fallback)
    {
        if (!values.TryGetValue(name, out var s))
            return fallback;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            return v;
        Error ??= $"option \"--{name}\" expects an integer, got \"{s}\"";
        return fallback;
    }

    /// <summary>An option naming one value of <typeparamref name="T"/> in lower case; records an error for any other word.</summary>
    public T Choice<T>(string name, T fallback)
        where T : struct, Enum
    {
        if (!values.TryGetValue(name, out var s))
            return fallback;
        foreach (var v in Enum.GetValues<T>())
        {
            if (string.Equals(v.ToString(), s, StringComparison.OrdinalIgnoreCase))
                return v;
        }
        var allowed = string.Join("|", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        Error ??= $"option \"--{name}\" expects {allowed}, got \"{s}\"";
        return fallback;
    }

    /// <summary>Records <paramref name="message"/> as the error when <paramref name="isWrong"/>.</summary>
    public void Reject(bool isWrong, string message)
    {
        if (isWrong)
            Error ??= message;
    }

    /// <summary>Records an error for the first option not in <paramref name="known"/>.</summary>
    public void AllowOnly(params string[] known)
    {
        foreach (var name in values.Keys)
        {
            if (Array.IndexOf(known, name) < 0)
            {
                Error ??= $"unknown option \"--{name}\"";
                return;
            }
        }
    }
}
