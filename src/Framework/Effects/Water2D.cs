using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// A side-view water surface: a travelling periodic wave plus local splashes, each a strip of
/// spring-connected vertices that ripple outward and calm down. Heights are in local units.
/// </summary>
public class Water2D : DynamicBehaviour
{
    public const string InvalidWaveFactors = "Invalid WaveFactors- length of WaveFactors must be equal to WaveVertexCount";

    public float Tension = 0.025f;
    public float Dampening = 0.025f;
    public float Spread = 0.3f;
    public float SplashLenght = 10f;
    public float SplashDuration = 5f;
    public int SplashVertexCount = 200;
    public int SplashBuffer = 3;
    public int SplashPass = 8;
    public int WaveVertexCount = 60;
    public float Amplitude = 0.05f;
    public float WaveLength = 2.5f;
    public float Speed = 0.6f;

    private float[]? _WaveFactors;
    private readonly List<Splash> _Splashes = new();

    /// <summary>Number of splashes, active and idle, after the last frame.</summary>
    public int SplashCount { get; private set; }

    /// <summary>The wave table in use.</summary>
    public IReadOnlyList<float> WaveFactors => _WaveFactors ?? Array.Empty<float>();

    /// <summary>All splashes, active and idle.</summary>
    public IReadOnlyList<Splash> Splashes => _Splashes;

    /// <summary>One wave period sampled at max(10, <paramref name="vertexCount"/>) points, the end point left out.</summary>
    public virtual float[] CalculateWaveFactors(int vertexCount)
    {
        int m = Math.Max(10, vertexCount);
        var table = new float[m];
        for (int i = 0; i < m; i++) table[i] = MathF.Sin(i * 2f * MathF.PI / m);
        return table;
    }

    protected override void Awake()
    {
        base.Awake();
        _WaveFactors = CalculateWaveFactors(WaveVertexCount);
    }

    protected override void Start()
    {
        base.Start();
        for (int i = 0; i < SplashBuffer; i++) CreateSplash();
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        if (_WaveFactors is null || _WaveFactors.Length != WaveVertexCount)
        {
            WaveVertexCount = Math.Max(10, WaveVertexCount);
            _WaveFactors = CalculateWaveFactors(WaveVertexCount);
            if (_WaveFactors is null || _WaveFactors.Length != WaveVertexCount) throw new InvalidOperationException(InvalidWaveFactors);
        }
        for (int i = 0; i < _Splashes.Count; i++)
        {
            var splash = _Splashes[i];
            if (splash.IsEnable)
            {
                splash.Update(Dampening, Tension, Spread, SplashPass);
            }
            else if (_Splashes.Count > SplashBuffer)
            {
                // Idle splashes above the buffer go one per frame, so a burst of splashes thins out smoothly.
                _Splashes.RemoveAt(i);
                break;
            }
        }
        SplashCount = _Splashes.Count;
    }

    /// <summary>Pushes the surface at <paramref name="x"/>: a positive speed lifts it, a negative one presses it down.</summary>
    public void MakeSplash(float x, float speed)
    {
        Splash? target = null;
        for (int i = 0; i < _Splashes.Count; i++)
        {
            if (_Splashes[i].IsEnable && _Splashes[i].Contains(x))
            {
                target = _Splashes[i];
                break;
            }
        }
        (target ?? GetFreeSplash()).Apply(x, SplashLenght, speed);
    }

    /// <summary>The first idle splash, or a new one added to the list.</summary>
    public Splash GetFreeSplash()
    {
        for (int i = 0; i < _Splashes.Count; i++)
        {
            if (!_Splashes[i].IsEnable) return _Splashes[i];
        }
        return CreateSplash();
    }

    public Splash CreateSplash()
    {
        var splash = new Splash(SplashVertexCount, SplashDuration);
        _Splashes.Add(splash);
        return splash;
    }

    /// <summary>The wave and every active splash at <paramref name="x"/>, averaged; the wave alone counts half.</summary>
    public float GetHeight(float x)
    {
        float sum = GetWaveHeight(x);
        int count = 0;
        for (int i = 0; i < _Splashes.Count; i++)
        {
            var splash = _Splashes[i];
            if (splash.IsEnable && splash.Contains(x))
            {
                sum += splash.GetHeight(x);
                count++;
            }
        }
        return sum / Math.Max(count + 1, 2);
    }

    /// <summary>The travelling wave alone at <paramref name="x"/>.</summary>
    public float GetWaveHeight(float x)
    {
        var table = _WaveFactors;
        if (table is null || table.Length == 0 || WaveLength <= 0f) return 0f;
        float r = (x + Time.GameTime * Speed) % WaveLength;
        if (r < 0f) r += WaveLength;
        int a = Math.Clamp((int)MathF.Floor(r / WaveLength * (table.Length - 1)), 0, table.Length - 1);
        float step = WaveLength / table.Length;
        int b = a + 1;
        if (b >= WaveVertexCount || b >= table.Length) b = 0;
        float t = (r - step * a) / step;
        return (table[a] + (table[b] - table[a]) * t) * Amplitude;
    }

    /// <summary>A strip of spring-connected vertices over an x range, simulated while it gets impulses.</summary>
    public class Splash
    {
        private readonly List<Vertex> _Vertices;
        private TimeWatch _UpdateTW;
        private readonly int _BaseVertexCount;
        private float _StepX;

        public float Duration;
        public float LeftX = -1f;
        public float RightX = 1f;
        public float Length = 2f;

        public Splash(int vertexCount, float duration)
        {
            if (vertexCount < 3) throw new ArgumentException("vertexCount must be at least 3", nameof(vertexCount));
            _BaseVertexCount = vertexCount;
            Duration = duration;
            _Vertices = new List<Vertex>(vertexCount);
            for (int i = 0; i < vertexCount; i++) _Vertices.Add(new Vertex());
            _StepX = 2f / (vertexCount - 1);
        }

        public IReadOnlyList<Vertex> Vertices => _Vertices;

        public float StepX => _StepX;

        public bool IsEnable => _UpdateTW.IsEnabledButNotOver;

        public bool Contains(float x) => LeftX < x && x < RightX;

        public float GetHeight(float x)
        {
            if (x < LeftX) return _Vertices[0].Height;
            if (x > RightX) return _Vertices[^1].Height;
            int n = _Vertices.Count;
            int i = (int)MathF.Floor((x - LeftX) / (RightX - LeftX) * (n - 1));
            return _Vertices[Math.Clamp(i, 0, n - 1)].Height;
        }

        /// <summary>The two vertices around <paramref name="x"/> and how far x lies from the first toward the second.</summary>
        public (int Index1, int Index2, float Factor) GetIndex(float x)
        {
            int n = _Vertices.Count;
            int index1 = Math.Clamp((int)MathF.Floor((x - LeftX) / Length * (n - 1)), 0, n - 1);
            int index2 = Math.Min(index1 + 1, n - 1);
            float factor = (x - LeftX - _StepX * index1) / _StepX;
            return (index1, index2, factor);
        }

        /// <summary>Gives the surface at <paramref name="x"/> an impulse, opening or widening the strip to cover it.</summary>
        public void Apply(float x, float lenght, float speed)
        {
            float half = MathF.Max(lenght / 2f, 0.1f);
            if (!IsEnable)
            {
                while (_Vertices.Count > _BaseVertexCount) _Vertices.RemoveAt(_Vertices.Count - 1);
                while (_Vertices.Count < _BaseVertexCount) _Vertices.Add(new Vertex());
                LeftX = x - half;
                RightX = x + half;
            }
            else
            {
                float left = MathF.Min(LeftX, x - half);
                float right = MathF.Max(RightX, x + half);
                float leftGrowth = LeftX - left;
                float rightGrowth = right - RightX;
                if (leftGrowth > 0f)
                {
                    int fresh = (int)MathF.Floor(leftGrowth / _StepX);
                    for (int i = 0; i < fresh; i++) _Vertices.Insert(0, new Vertex());
                }
                else if (rightGrowth > 0f)
                {
                    int fresh = (int)MathF.Floor(rightGrowth / _StepX);
                    for (int i = 0; i < fresh; i++) _Vertices.Add(new Vertex());
                }
                LeftX = left;
                RightX = right;
            }
            Length = RightX - LeftX;
            _StepX = Length / (_Vertices.Count - 1);
            var (index1, index2, factor) = GetIndex(x);
            if (index1 == index2)
            {
                _Vertices[index1].Speed += speed;
            }
            else
            {
                // The nearer vertex takes the larger share: factor is the distance from index1.
                _Vertices[index1].Speed += (1f - factor) * speed;
                _Vertices[index2].Speed += factor * speed;
            }
            _UpdateTW.Begin(Duration);
        }

        public void Update(float dampening, float tension, float spread, int pass)
        {
            if (_UpdateTW.IsEnabledAndOver) _UpdateTW.End();
            if (!_UpdateTW.IsEnabled) return;
            int n = _Vertices.Count;
            for (int j = 0; j < n; j++) _Vertices[j].Update(dampening, tension);
            for (int p = 0; p < pass; p++)
            {
                for (int j = 0; j < n; j++)
                {
                    var v = _Vertices[j];
                    if (j > 0)
                    {
                        v.LeftDelta = (v.Height - _Vertices[j - 1].Height) * spread;
                        _Vertices[j - 1].Speed += v.LeftDelta;
                    }
                    if (j < n - 1)
                    {
                        v.RightDelta = (v.Height - _Vertices[j + 1].Height) * spread;
                        _Vertices[j + 1].Speed += v.RightDelta;
                    }
                }
                for (int j = 0; j < n; j++)
                {
                    var v = _Vertices[j];
                    if (j > 0) _Vertices[j - 1].Height += v.LeftDelta;
                    if (j < n - 1) _Vertices[j + 1].Height += v.RightDelta;
                }
            }
        }

        /// <summary>One spring of the strip.</summary>
        public class Vertex
        {
            public float Height;
            public float Speed;
            public float LeftDelta;
            public float RightDelta;

            public void Update(float dampening, float tension)
            {
                Speed = Speed - Speed * dampening - Height * tension;
                Height += Speed;
            }
        }
    }
}
