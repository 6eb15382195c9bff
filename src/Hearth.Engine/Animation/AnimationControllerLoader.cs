/*
 * Turns a YAML controller file into a read-only AnimationController, refusing bad input by
 * throwing a fault tied to the offending node. Load and Parse each wrap their input in a new
 * Reader, whose Read gathers parameters and clips first and then builds the layers in file order.
 * Within a layer the states come before the default state and the transitions, because those name
 * states that are stored as indexes into the layer's list. The parameter list, clip table and set
 * of state names are shared by the whole read, so references resolve across layers, while state
 * indexes hold only inside their own layer.
 */
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

/// <summary>
/// Reads a controller file: "parameters" (name: trigger | bool | true | false), "layers" (each with
/// a name, a default state, states with clip, loop and speed, and transitions) and "clips".
/// A bad file is refused with its name, the line and what is wrong.
/// </summary>
public static class AnimationControllerLoader
{
    /// <summary>
    /// The controller is named after the file, not after anything inside it: animation/Door.yaml
    /// gives "Door".
    /// </summary>
    public static AnimationController Load(string path, string? shownAs = null) =>
        new Reader(YamlFile.Load(path, shownAs ?? path)).Read(Path.GetFileNameWithoutExtension(path));

    public static AnimationController Parse(string yaml, string file, string name) => new Reader(YamlFile.Parse(yaml, file)).Read(name);

    /// <summary>
    /// Good for one Read only: parameters and state names pile up in its fields, and the parameter
    /// list is handed to the finished controller uncopied. A second Read would add to the first
    /// controller's parameters and refuse its states as duplicates.
    /// </summary>
    private sealed class Reader(YamlFile file)
    {
        private readonly List<AnimationParameter> parameters = new();
        private readonly HashSet<string> stateNames = new(StringComparer.Ordinal);
        private Dictionary<string, AnimationClip> clips = new();

        public AnimationController Read(string name)
        {
            var root = file.Mapping(file.Root, "a controller file");
            // Clips and parameters first: states and conditions refer to them, wherever they stand in the file.
            YamlNode? layersNode = null;
            // Entries come in file order, so the layers node is only remembered here and read
            // after the loop, when parameters and clips are complete.
            foreach (var (key, _, value) in file.Entries(root, "a controller file", "parameters", "layers", "clips"))
            {
                switch (key)
                {
                    case "parameters": ReadParameters(value); break;
                    case "clips": clips = new ClipReader(file).ReadAll(value); break;
                    default: layersNode = value; break;
                }
            }
            if (layersNode is null) throw file.Fault(root, "a controller needs layers");
            // ToList runs ReadLayer at once and in order; the index it receives serves only to
            // name layers that have no name of their own.
            var layers = file.Sequence(layersNode, "layers").Select(ReadLayer).ToList();
            if (layers.Count == 0) throw file.Fault(layersNode, "a controller needs at least one layer");
            return new AnimationController(name, parameters, layers);
        }

        private void ReadParameters(YamlNode node)
        {
            foreach (var (name, _, value) in file.Entries(file.Mapping(node, "parameters"), "parameters"))
            {
                // A list or mapping gives null here and so ends in the same fault as an unknown
                // word. The match is case-sensitive: "True" is refused.
                var kind = value is YamlScalarNode s ? s.Value : null;
                parameters.Add(kind switch
                {
                    "trigger" => new AnimationParameter(name, AnimationParameterKind.Trigger),
                    "bool" or "false" => new AnimationParameter(name, AnimationParameterKind.Bool),
                    "true" => new AnimationParameter(name, AnimationParameterKind.Bool, Default: true),
                    _ => throw file.Fault(value, $"parameter '{name}' must be trigger, bool, true or false"),
                });
            }
        }

        private AnimationLayer ReadLayer(YamlNode node, int index)
        {
            var map = file.Mapping(node, "a layer");
            string name = index == 0 ? "Base" : $"Layer {index}";
            // Held back until the states are read, so a layer may list its keys in any order.
            YamlNode? defaultNode = null, statesNode = null, transitionsNode = null;
            foreach (var (key, _, value) in file.Entries(map, "a layer", "name", "default", "states", "transitions"))
            {
                switch (key)
                {
                    case "name": name = file.Text(value, "a layer's name"); break;
                    case "default": defaultNode = value; break;
                    case "states": statesNode = value; break;
                    default: transitionsNode = value; break;
                }
            }
            if (statesNode is null) throw file.Fault(node, $"layer '{name}' has no states");
            var states = new List<AnimationState>();
            foreach (var (stateName, keyNode, value) in file.Entries(file.Mapping(statesNode, "states"), "states"))
            {
                // States are played by name, so a name stands for one state of the whole controller.
                if (!stateNames.Add(stateName)) throw file.Fault(keyNode, $"state '{stateName}' is defined twice");
                states.Add(ReadState(stateName, value));
            }
            if (states.Count == 0) throw file.Fault(statesNode, $"layer '{name}' has no states");

            // With no default given, the layer starts in the first state listed.
            int defaultState = defaultNode is null ? 0 : StateIndex(states, defaultNode, allowAny: false);
            var transitions = transitionsNode is null
                ? new List<AnimationTransition>()
                : file.Sequence(transitionsNode, "transitions").Select(t => ReadTransition(t, states)).ToList();
            return new AnimationLayer(name, states, transitions, defaultState);
        }

        private AnimationState ReadState(string name, YamlNode node)
        {
            // A state written as a bare name with nothing after the colon has no clip, does not
            // loop and runs at speed 1.
            if (node is YamlScalarNode { Value: null or "" }) return new AnimationState(name, null);
            AnimationClip? clip = null;
            bool loop = false;
            float speed = 1f;
            foreach (var (key, _, value) in file.Entries(file.Mapping(node, $"state '{name}'"), $"state '{name}'", "clip", "loop", "speed"))
            {
                switch (key)
                {
                    case "clip":
                        var clipName = file.Text(value, "a state's clip");
                        // Clips are looked up in the file's own table, and states naming the same
                        // clip share one AnimationClip object.
                        clip = clips.GetValueOrDefault(clipName) ?? throw file.Fault(value, $"state '{name}' plays clip '{clipName}', which the file does not define");
                        break;
                    case "loop": loop = file.Flag(value, "a state's loop"); break;
                    default: speed = file.Number(value, "a state's speed"); break;
                }
            }
            return new AnimationState(name, clip, loop, speed);
        }

        private AnimationTransition ReadTransition(YamlNode node, List<AnimationState> states)
        {
            var map = file.Mapping(node, "a transition");
            // Nullable so that a missing "from" stays distinct from "any", which is stored as -1.
            int? from = null, to = null;
            float? exitTime = null;
            var conditions = new List<TransitionCondition>();
            foreach (var (key, _, value) in file.Entries(map, "a transition", "from", "to", "when", "exitTime"))
            {
                switch (key)
                {
                    case "from": from = StateIndex(states, value, allowAny: true); break;
                    case "to": to = StateIndex(states, value, allowAny: false); break;
                    case "exitTime":
                        exitTime = file.Number(value, "an exit time");
                        // Zero is allowed and counts as an exit time, so such a transition needs
                        // no conditions.
                        if (exitTime < 0) throw file.Fault(value, "an exit time cannot be negative");
                        break;
                    default:
                        foreach (var c in file.Sequence(value, "when")) conditions.Add(ReadCondition(c));
                        break;
                }
            }
            if (from is null || to is null) throw file.Fault(node, "a transition needs from and to");
            // An empty "when" list counts as no conditions. Without this check the transition
            // would hold at once, since nothing would hold it back.
            if (conditions.Count == 0 && exitTime is null) throw file.Fault(node, "a transition needs conditions (when) or an exit time");
            return new AnimationTransition(from.Value, to.Value, conditions, exitTime);
        }

        private TransitionCondition ReadCondition(YamlNode node)
        {
            var text = file.Text(node, "a condition");
            // "not open" gives the name "open" with wanted false; plain "open" gives wanted true.
            // The prefix includes its space, so a parameter called "nothing" is read as a plain
            // name.
            bool wanted = !text.StartsWith("not ", StringComparison.Ordinal);
            var name = wanted ? text : text[4..].Trim();
            var parameter = parameters.Find(p => p.Name == name) ?? throw file.Fault(node, $"condition on '{name}', which is not a parameter");
            if (!wanted && parameter.Kind == AnimationParameterKind.Trigger) throw file.Fault(node, $"'{name}' is a trigger and cannot be negated");
            // The kind is copied from the declared parameter, so the condition can be tested
            // without looking the declaration up again.
            return new TransitionCondition(name, parameter.Kind, wanted);
        }

        private int StateIndex(List<AnimationState> states, YamlNode node, bool allowAny)
        {
            var name = file.Text(node, "a state name");
            // Only a transition's "from" allows this. There "any" wins over a state of that name,
            // while in "to" and "default" it is an ordinary state name.
            if (allowAny && name == "any") return AnimationTransition.AnyState;
            // The index counts from 0 within the given layer's states, so a transition cannot lead
            // into another layer.
            int i = states.FindIndex(s => s.Name == name);
            return i >= 0 ? i : throw file.Fault(node, $"no state '{name}' in this layer");
        }
    }
}
