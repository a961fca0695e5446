namespace Cadence.Engine.Animation;

/// <summary>
/// A packaged state machine asset: layers of named states with their clips and transitions, and
/// the parameters the transitions test. Shared by every animator that uses it; each animator
/// keeps its own states, weights and parameter values. Checked whole when built, so a bad name
/// never surfaces in the middle of a play.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorControllerLayer[] _layers;
    private readonly AnimatorControllerParameter[] _parameters;
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<AnimatorControllerLayer> layers, IEnumerable<AnimatorControllerParameter> parameters = null)
    {
        this.name = name ?? "";
        _layers = layers?.ToArray() ?? Array.Empty<AnimatorControllerLayer>();
        _parameters = parameters?.ToArray() ?? Array.Empty<AnimatorControllerParameter>();
        if (_layers.Length == 0) throw new ArgumentException($"Controller '{this.name}' has no layers.");
        for (int i = 0; i < _parameters.Length; i++)
        {
            if (!_parameterIndex.TryAdd(_parameters[i].name, i))
                throw new ArgumentException($"Controller '{this.name}' has two parameters named '{_parameters[i].name}'.");
        }
        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (AnimatorControllerLayer layer in _layers)
        {
            if (!layerNames.Add(layer.name)) throw new ArgumentException($"Controller '{this.name}' has two layers named '{layer.name}'.");
            layer.Resolve(FindParameter, IndexOfParameter);
        }
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    internal AnimatorControllerLayer[] layerArray => _layers;
    internal AnimatorControllerParameter[] parameterArray => _parameters;

    public int IndexOfParameter(string parameterName) =>
        parameterName != null && _parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;

    private AnimatorControllerParameter FindParameter(string parameterName)
    {
        int i = IndexOfParameter(parameterName);
        return i < 0 ? null : _parameters[i];
    }
}
