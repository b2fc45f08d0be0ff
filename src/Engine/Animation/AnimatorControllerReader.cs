/*
 * Turns the JSON text of a controller into an AnimatorController, or stops at the first problem
 * with an error that carries the file and the JSON path. Read parses the text and gives the root
 * to a Reader, whose methods walk down from the controller to layers, states and transitions,
 * building each path as they go. Order matters: parameters are read before layers, and a layer's
 * states before its transitions, because the result refers to both by index and not by name.
 * Nothing that is returned may depend on the parsed document, which is disposed when Read ends.
 */
using System.Text.Json;
using HideSeek.Engine.Content;

namespace HideSeek.Engine.Animation;

/// <summary>
/// Reads a controller file:
/// <code>
/// { "parameters": [ { "name": "slap", "type": "trigger" }, { "name": "carrying", "type": "bool", "default": false } ],
///   "layers": [ { "name": "Base", "entry": "idle01",
///     "states": [ { "name": "attack01", "length": 1.2, "loop": false, "speed": 1,
///                   "events": [ { "time": 0.45, "code": 1 }, { "time": 1, "code": 2 } ],
///                   "hooks": [ { "type": "TimeNode", "time": 2 } ],
///                   "transitions": [ { "to": "idle01", "exitTime": 1, "duration": 0.1 } ] } ],
///     "anyState": [ { "to": "slap01", "trigger": "slap", "bools": { "carrying": false } } ] } ] }
/// </code>
/// Unknown fields are errors, so a misspelt key does not silently drop a transition.
/// </summary>
internal static class AnimatorControllerReader
{
    /// <summary>
    /// These lists are the field names CheckKeys accepts for each kind of object, compared with
    /// case. A new field must be added here as well as read below, or files that use it are
    /// rejected. Hook objects have no list, because their fields beyond "type" belong to the hook
    /// type.
    /// </summary>
    private static readonly string[] rootKeys = ["parameters", "layers"];
    private static readonly string[] parameterKeys = ["name", "type", "default"];
    private static readonly string[] layerKeys = ["name", "entry", "states", "anyState"];
    private static readonly string[] stateKeys = ["name", "length", "loop", "speed", "events", "hooks", "transitions"];
    private static readonly string[] eventKeys = ["time", "code"];
    private static readonly string[] transitionKeys = ["to", "trigger", "bools", "exitTime", "duration"];

    public static AnimatorController Read(string file, string json)
    {
        // Disposed on return, so a JsonElement kept in the result would stop working; the hook
        // settings are cloned for that reason.
        using var doc = ContentLoader.ParseJson(file, json);
        return new Reader(file).Controller(doc.RootElement);
    }

    /// <summary>
    /// Holds only the file name, which goes into errors and into the hook definitions.
    /// </summary>
    private sealed class Reader(string file)
    {
        public AnimatorController Controller(JsonElement root)
        {
            // Must come first: CheckKeys and TryGetProperty throw their own exceptions, without a
            // content path, on anything but an object.
            Expect(root, JsonValueKind.Object, "$", "an object with \"layers\"");
            CheckKeys(root, "$", rootKeys);
            // Without a "parameters" field the list stays empty, and a transition that names a
            // trigger or bool then fails.
            var parameters = new List<AnimatorParameter>();
            if (root.TryGetProperty("parameters", out var ps))
            {
                Expect(ps, JsonValueKind.Array, "parameters", "an array");
                var i = 0;
                foreach (var p in ps.EnumerateArray())
                {
                    var path = $"parameters[{i++}]";
                    parameters.Add(Parameter(p, path));
                    // FindIndex returns the first match, so the newest entry is unique only if it
                    // finds itself at the end. With slap, carrying, slap it returns 0 instead of
                    // 2, and the second slap is reported.
                    if (parameters.FindIndex(x => x.Name == parameters[^1].Name) != parameters.Count - 1)
                        throw Error(path + ".name", $"parameter \"{parameters[^1].Name}\" is declared twice");
                }
            }
            if (!root.TryGetProperty("layers", out var ls))
                throw Error("layers", "missing; expected an array of layers");
            Expect(ls, JsonValueKind.Array, "layers", "an array of layers");
            // An empty array is refused like a missing one, so a controller has at least one
            // layer.
            if (ls.GetArrayLength() == 0)
                throw Error("layers", "expected at least one layer");
            var layers = new List<AnimatorLayer>();
            var li = 0;
            foreach (var l in ls.EnumerateArray())
                layers.Add(Layer(l, $"layers[{li++}]", parameters));
            // Cuts the five characters of ".json", so "animators/hider.json" becomes
            // "animators/hider", the path AnimatorControllers.Load was asked for. A name without
            // that ending is kept whole.
            var name = file.EndsWith(".json", StringComparison.Ordinal) ? file[..^5] : file;
            return new AnimatorController(name, [.. layers], [.. parameters]);
        }

        /// <summary>
        /// Reads one declaration; its place in the list becomes the index that conditions store.
        /// </summary>
        private AnimatorParameter Parameter(JsonElement p, string path)
        {
            Expect(p, JsonValueKind.Object, path, "an object with \"name\" and \"type\"");
            CheckKeys(p, path, parameterKeys);
            var name = RequiredString(p, "name", path);
            var type = RequiredString(p, "type", path);
            var kind = type switch
            {
                "trigger" => AnimatorParameterKind.Trigger,
                "bool" => AnimatorParameterKind.Bool,
                _ => throw Error(path + ".type", $"expected \"trigger\" or \"bool\", found \"{type}\""),
            };
            // Accepted for both kinds; when absent the parameter starts as false.
            var def = OptionalBool(p, "default", path, false);
            return new AnimatorParameter(name, kind, def);
        }

        /// <summary>
        /// Reads the states in a first pass and their transitions in a second, so a transition may
        /// lead to a state further down the file, or back to its own.
        /// </summary>
        private AnimatorLayer Layer(JsonElement l, string path, List<AnimatorParameter> parameters)
        {
            Expect(l, JsonValueKind.Object, path, "an object with \"states\"");
            CheckKeys(l, path, layerKeys);
            // An unnamed layer is called by its path, such as "layers[0]"; a name that is present
            // but empty or not a string is an error.
            var name = l.TryGetProperty("name", out _) ? RequiredString(l, "name", path) : path;
            if (!l.TryGetProperty("states", out var ss) || ss.ValueKind != JsonValueKind.Array || ss.GetArrayLength() == 0)
                throw Error(path + ".states", "expected a non-empty array of states");

            var states = new List<AnimatorState>();
            // Maps a state name to its position in the array, which is also the state's Index;
            // entry and transition targets are looked up here.
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            var si = 0;
            foreach (var s in ss.EnumerateArray())
            {
                var sp = $"{path}.states[{si}]";
                var state = State(s, sp, si);
                if (!names.TryAdd(state.Name, si))
                    throw Error(sp + ".name", $"state \"{state.Name}\" appears twice in the layer");
                states.Add(state);
                si++;
            }

            // Walks the same array in the same order again, so si pairs each JSON object with the
            // state built from it.
            si = 0;
            foreach (var s in ss.EnumerateArray())
            {
                var sp = $"{path}.states[{si}]";
                // Filled in only now because the target names could not be resolved until names
                // was complete.
                states[si].TransitionArray = s.TryGetProperty("transitions", out var ts)
                    ? Transitions(ts, sp + ".transitions", names, parameters)
                    : [];
                si++;
            }

            // Without "entry" the layer starts in its first state. When the field is present,
            // TryGetValue overwrites this 0 with the index found.
            var entry = 0;
            if (l.TryGetProperty("entry", out _))
            {
                var e = RequiredString(l, "entry", path);
                if (!names.TryGetValue(e, out entry))
                    throw Error(path + ".entry", $"no state named \"{e}\" in the layer");
            }
            // These use the same rules and the same state indices as a state's own transitions.
            var any = l.TryGetProperty("anyState", out var a) ? Transitions(a, path + ".anyState", names, parameters) : [];
            return new AnimatorLayer(name, [.. states], entry, any);
        }

        /// <summary>
        /// Reads everything about a state except its transitions, which Layer adds later.
        /// </summary>
        private AnimatorState State(JsonElement s, string path, int index)
        {
            Expect(s, JsonValueKind.Object, path, "an object with \"name\" and \"length\"");
            CheckKeys(s, path, stateKeys);
            var name = RequiredString(s, "name", path);
            if (!s.TryGetProperty("length", out _))
                throw Error(path + ".length", "missing; expected the clip length in seconds");
            var length = Number(s.GetProperty("length"), path + ".length");
            // Keeps the promise of AnimatorState.Length. The test is made on the float, so a tiny
            // value such as 1e-50, which rounds to 0, is refused too.
            if (!(length > 0))
                throw Error(path + ".length", $"expected a length above 0 seconds, found {length}");
            var loop = OptionalBool(s, "loop", path, false);
            var speed = s.TryGetProperty("speed", out var sv) ? Number(sv, path + ".speed") : 1f;
            // A speed of 0 is allowed; only negative speeds are refused.
            if (speed < 0)
                throw Error(path + ".speed", $"expected a speed of 0 or more, found {speed}");

            var events = new List<AnimationClipEvent>();
            if (s.TryGetProperty("events", out var es))
            {
                foreach (var (e, ep) in Objects(es, path + ".events", "an array of { \"time\", \"code\" }", "an object with \"time\" and \"code\""))
                {
                    CheckKeys(e, ep, eventKeys);
                    if (!e.TryGetProperty("time", out var tv))
                        throw Error(ep + ".time", "missing; expected a normalised time from 0 to 1");
                    var t = Number(tv, ep + ".time");
                    // Both ends are valid: 0 is the start of the clip and 1 its end.
                    if (t < 0 || t > 1)
                        throw Error(ep + ".time", $"expected a normalised time from 0 to 1, found {t}");
                    // The kind is tested before TryGetInt32, which throws on a value that is not a
                    // number. A fraction such as 1.5, or a number outside the int range, makes it
                    // return false and is reported here.
                    if (!e.TryGetProperty("code", out var cv) || cv.ValueKind != JsonValueKind.Number || !cv.TryGetInt32(out var code))
                        throw Error(ep + ".code", "expected an integer event code");
                    events.Add(new AnimationClipEvent(t, code));
                }
            }
            // Stable order by time keeps events of equal time in file order.
            var sorted = events.OrderBy(e => e.NormalizedTime).ToArray();

            var hooks = new List<StateHookDefinition>();
            if (s.TryGetProperty("hooks", out var hs))
            {
                // Only "type" is checked here. The whole object is cloned as the settings so it
                // outlives the document, and file and path go along so that StateHookTypes.Create
                // can report an unknown type later.
                foreach (var (h, hp) in Objects(hs, path + ".hooks", "an array of { \"type\", … }", "an object with \"type\""))
                    hooks.Add(new StateHookDefinition(RequiredString(h, "type", hp), h.Clone(), file, hp));
            }
            return new AnimatorState(index, name, length, loop, speed, sorted, [.. hooks]);
        }

        /// <summary>
        /// Resolves names to indices for a state's list or a layer's "anyState" list, keeping file
        /// order.
        /// </summary>
        private AnimatorTransition[] Transitions(JsonElement ts, string path, Dictionary<string, int> states, List<AnimatorParameter> parameters)
        {
            var result = new List<AnimatorTransition>();
            foreach (var (t, tp) in Objects(ts, path, "an array of transitions", "an object with \"to\""))
            {
                CheckKeys(t, tp, transitionKeys);
                var to = RequiredString(t, "to", tp);
                if (!states.TryGetValue(to, out var target))
                    throw Error(tp + ".to", $"no state named \"{to}\" in the layer");
                var conditions = new List<AnimatorCondition>();
                if (t.TryGetProperty("trigger", out _))
                {
                    var trig = RequiredString(t, "trigger", tp);
                    var pi = parameters.FindIndex(p => p.Name == trig);
                    // FindIndex gives -1 for an unknown name, which must be tested before the list
                    // is indexed. A bool named here is refused as well, since "trigger" accepts
                    // only trigger parameters.
                    if (pi < 0 || parameters[pi].Kind != AnimatorParameterKind.Trigger)
                        throw Error(tp + ".trigger", $"no trigger parameter named \"{trig}\"");
                    // A trigger is tested for being set, so the value is true; the file has no way
                    // to ask for an unset one.
                    conditions.Add(new AnimatorCondition(pi, true));
                }
                if (t.TryGetProperty("bools", out var bs))
                {
                    Expect(bs, JsonValueKind.Object, tp + ".bools", "an object of parameter name to true or false");
                    // Each member adds one condition: { "carrying": false } becomes the index of
                    // carrying with the value false.
                    foreach (var b in bs.EnumerateObject())
                    {
                        var pi = parameters.FindIndex(p => p.Name == b.Name);
                        if (pi < 0 || parameters[pi].Kind != AnimatorParameterKind.Bool)
                            throw Error($"{tp}.bools.{b.Name}", $"no bool parameter named \"{b.Name}\"");
                        if (b.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw Error($"{tp}.bools.{b.Name}", "expected true or false");
                        conditions.Add(new AnimatorCondition(pi, b.Value.GetBoolean()));
                    }
                }
                float? exitTime = null;
                if (t.TryGetProperty("exitTime", out var ev))
                {
                    exitTime = Number(ev, tp + ".exitTime");
                    // There is no upper limit, because normalised time grows past 1: an exit time
                    // of 2.5 falls halfway through the third pass of a loop.
                    if (exitTime < 0)
                        throw Error(tp + ".exitTime", $"expected a normalised time of 0 or more, found {exitTime}");
                }
                // Such a transition would have nothing to wait for. An empty "bools" object adds
                // no condition and so does not count, while an exit time of 0 does.
                if (exitTime is null && conditions.Count == 0)
                    throw Error(tp, "a transition needs a trigger, a bool condition or an exit time");
                // Without "duration" the blend takes 0 seconds.
                var duration = t.TryGetProperty("duration", out var dv) ? Number(dv, tp + ".duration") : 0f;
                if (duration < 0)
                    throw Error(tp + ".duration", $"expected seconds of 0 or more, found {duration}");
                result.Add(new AnimatorTransition(target, [.. conditions], exitTime, duration));
            }
            return [.. result];
        }

        /// <summary>The objects of an array, each with its path for messages.</summary>
        private IEnumerable<(JsonElement Item, string Path)> Objects(JsonElement array, string path, string arrayIs, string itemIs)
        {
            // As this is an iterator, the checks run while the caller loops, not when Objects is
            // called. A bad third item is therefore reported only after the first two have been
            // handled.
            Expect(array, JsonValueKind.Array, path, arrayIs);
            var i = 0;
            foreach (var item in array.EnumerateArray())
            {
                // Extends the caller's path by the item's position, as in
                // "layers[0].states[2].events[1]".
                var ip = $"{path}[{i++}]";
                Expect(item, JsonValueKind.Object, ip, itemIs);
                yield return (item, ip);
            }
        }

        /// <summary>
        /// Treats a missing field, null, another kind of value and an empty string alike, with one
        /// message. The kind is tested first because GetString throws on a number or an object.
        /// </summary>
        private string RequiredString(JsonElement o, string key, string path)
        {
            if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
                throw Error($"{path}.{key}", "expected a non-empty string");
            return v.GetString()!;
        }

        /// <summary>
        /// The fallback stands in only for a missing field; an explicit null is an error.
        /// </summary>
        private bool OptionalBool(JsonElement o, string key, string path, bool fallback)
        {
            if (!o.TryGetProperty(key, out var v))
                return fallback;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error($"{path}.{key}", "expected true or false"),
            };
        }

        private float Number(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.Number)
                throw Error(path, "expected a number");
            var f = v.GetSingle();
            // A number too large for a float, such as 1e39, is read as infinity and is stopped
            // here, so callers need only check their own range.
            if (!float.IsFinite(f))
                throw Error(path, "expected a finite number");
            return f;
        }

        private void Expect(JsonElement e, JsonValueKind kind, string path, string what)
        {
            if (e.ValueKind != kind)
                throw Error(path, "expected " + what);
        }

        /// <summary>
        /// Needs an object, so callers check the kind first; the first field not in the list ends
        /// the read.
        /// </summary>
        private void CheckKeys(JsonElement o, string path, string[] allowed)
        {
            foreach (var p in o.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0)
                    throw Error($"{path}.{p.Name}", "unknown field; expected one of " + string.Join(", ", allowed));
        }

        /// <summary>
        /// Returns the exception and leaves the throw to the caller, so the compiler can see that
        /// the path ends there, also inside switch expressions.
        /// </summary>
        private ContentException Error(string path, string problem) => new(file, path, problem);
    }
}
