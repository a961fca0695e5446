/*
 * Gives tests a component whose fields span numbers, text, enums, vectors, collections, nested
 * settings and object references, for a template to fill and a test to read back. The static
 * counters record lifecycle calls across instances, while the instance fields are plain data with
 * no behaviour attached. Scalar fields without an initializer start at zero or false.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Assets;

/// <summary>A component with a member of every kind a template can set.</summary>
public sealed class TemplateProbe : MonoBehaviour
{
    /// <summary>
    /// Shared by all instances and not reset here, so a test must zero it or compare with an
    /// earlier reading.
    /// </summary>
    public static int awakeCalls;
    public static int updateCalls;

    public int count;
    public byte small;
    public long big;
    public float speed;
    public double weight;
    public bool flag;
    public string label = "default";
    public ProbeMode mode;
    public ProbeFlags sides;
    public Vector2 size2;
    public Vector3 offset;
    public Quaternion turn = Quaternion.identity;
    public Color tint;
    public int[] numbers;
    public List<string> words;
    public List<ProbeMode> modes;
    public ProbeSettings settings;
    public ProbeRange range;
    public ProbeUnmarked unmarked;
    private float secret = 0f; // set only by the template loader, through reflection
    [NonSerialized] public int runtimeOnly;

    public GameObject target;
    public Transform targetTransform;
    public TemplateProbe peer;
    public List<Transform> points;
    public TextAsset text;
    public GameObject spawn;

    public float Secret => secret;

    public float Gain { get; set; }

    protected override void Awake() => awakeCalls++;

    protected override void Update() => updateCalls++;
}
