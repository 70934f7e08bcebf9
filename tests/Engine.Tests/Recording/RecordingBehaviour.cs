using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Tests.Recording;

/// <summary>A behaviour that writes each lifecycle call into the injected <see cref="CallLog"/> as "object.Call".</summary>
public class RecordingBehaviour(CallLog log) : Behaviour
{
    public CallLog Log { get; } = log;

    /// <summary>Runs inside Update, after the call was logged.</summary>
    public Action<RecordingBehaviour>? OnUpdate { get; set; }

    protected internal override void Awake() => Record();

    protected internal override void Start() => Record();

    protected internal override void OnEnable() => Record();

    protected internal override void OnDisable() => Record();

    protected internal override void Update()
    {
        Record();
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDestroy() => Record();

    protected internal override void OnApplicationFocus(bool hasFocus) => Log.Add($"{Name}.OnApplicationFocus({hasFocus})");

    private void Record([System.Runtime.CompilerServices.CallerMemberName] string call = "") => Log.Add($"{Name}.{call}");
}
