using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.UI;
using Random = Cadence.Engine.Mathematics.Random;

namespace Cadence.UI.Framework;

/// <summary>
/// Confetti over a window: every child piece falls from above the top edge, swaying and spinning,
/// and starts again from the top once it has fallen past the bottom, for as long as the object is
/// shown. Each showing throws the pieces afresh.
/// </summary>
public sealed class UIConfetti : MonoBehaviour
{
    public float minFallSpeed = 260f;
    public float maxFallSpeed = 520f;
    public float sway = 60f;
    public float spinSpeed = 240f;

    private const float Width = 1080f;
    private const float Height = 1920f;

    [NonSerialized] private RectTransform[] _pieces = Array.Empty<RectTransform>();
    [NonSerialized] private float[] _speed = Array.Empty<float>();
    [NonSerialized] private float[] _phase = Array.Empty<float>();
    [NonSerialized] private float[] _x = Array.Empty<float>();

    protected override void Awake()
    {
        var found = new List<RectTransform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            RectTransform rt = transform.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (rt != null) found.Add(rt);
        }
        _pieces = found.ToArray();
        _speed = new float[_pieces.Length];
        _phase = new float[_pieces.Length];
        _x = new float[_pieces.Length];
    }

    protected override void OnEnable()
    {
        // The first burst is spread over the screen's top half, so it rains at once.
        for (int i = 0; i < _pieces.Length; i++) Throw(i, Random.Range(-Height * 0.5f, 0f));
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float t = Time.time;
        for (int i = 0; i < _pieces.Length; i++)
        {
            RectTransform p = _pieces[i];
            Vector2 at = p.anchoredPosition;
            float y = at.y - _speed[i] * dt;
            if (y < -Height - 60f)
            {
                Throw(i, 60f);
                continue;
            }
            p.anchoredPosition = new Vector2(_x[i] + MathF.Sin(t * 2.3f + _phase[i]) * sway, y);
            p.transform.localRotation = Quaternion.Euler(0f, 0f, (t * spinSpeed + _phase[i] * 57f) % 360f);
        }
    }

    private void Throw(int i, float y)
    {
        _speed[i] = Random.Range(minFallSpeed, maxFallSpeed);
        _phase[i] = Random.Range(0f, 6.28f);
        _x[i] = Random.Range(-Width * 0.48f, Width * 0.48f);
        _pieces[i].anchoredPosition = new Vector2(_x[i], y);
    }
}
