/*
 * Carries an animator's state over a deactivation: OnDisable reads the float, int and bool
 * parameters and the current state of each layer into records, and OnEnable writes them back. Both
 * go through Prepare, which looks for the animator once and builds the record tables from its
 * controller. Nothing is restored until a first recording has been made, so the initial enable
 * leaves the animator as it is.
 */
using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Animations;

/// <summary>Keeps the state of the object's animator (parameters and each layer's state and time) across deactivation.</summary>
public class AnimatorResumer : Behaviour
{
    private readonly Dictionary<int, ParameterRecord> parameters = new();
    private LayerRecord[] layers = [];
    private Animator? animator;
    private bool prepared;
    private bool recorded;

    protected override void Awake() => Prepare();

    protected override void OnDisable()
    {
        // Prepare returns true only when an animator was found, which is what makes the
        // null-forgiving access after it hold.
        if (!Prepare() || animator!.Controller == null)
            return;
        foreach (var record in parameters.Values)
        {
            var name = record.m_Name;
            switch (record.m_Type)
            {
                case AnimatorControllerParameterType.Float:
                    record.m_Float = animator.GetFloat(name);
                    break;
                case AnimatorControllerParameterType.Int:
                    record.m_Int = animator.GetInteger(name);
                    break;
                case AnimatorControllerParameterType.Bool:
                    record.m_Bool = animator.GetBool(name);
                    break;
            }
        }
        for (var i = 0; i < layers.Length; i++)
        {
            // Only the current state and its time are kept; a transition under way is not
            // recorded.
            var info = animator.GetCurrentStateInfo(i);
            layers[i] = new LayerRecord { m_ShortNameHash = info.NameHash, m_NormalizedTime = info.NormalizedTime };
        }
        recorded = true;
    }

    protected override void OnEnable()
    {
        if (!recorded || !Prepare() || animator!.Controller == null)
            return;
        foreach (var record in parameters.Values)
        {
            switch (record.m_Type)
            {
                case AnimatorControllerParameterType.Float:
                    animator.SetFloat(record.m_Name, record.m_Float);
                    break;
                case AnimatorControllerParameterType.Int:
                    animator.SetInteger(record.m_Name, record.m_Int);
                    break;
                case AnimatorControllerParameterType.Bool:
                    animator.SetBool(record.m_Name, record.m_Bool);
                    break;
            }
        }
        for (var i = 0; i < layers.Length; i++)
        {
            // A hash of 0, as in a fresh record, means there is no state to return to. A layer
            // recorded at time 0.4 plays on from 0.4 rather than from its start.
            if (layers[i].m_ShortNameHash != 0)
                animator.Play(layers[i].m_ShortNameHash, i, layers[i].m_NormalizedTime);
        }
    }

    private bool Prepare()
    {
        if (prepared)
            return animator != null;
        // Set before the lookup, so the search and the table building run at most once, even when
        // no animator is found.
        prepared = true;
        animator = GetComponent<Animator>();
        if (animator?.Controller == null)
            return animator != null;
        // The animator's own reset on disable would otherwise run before this component records it.
        animator.KeepStateOnDisable = true;
        foreach (var parameter in animator.Controller.Parameters)
        {
            // Triggers are left out, so one pending at the disable is not set again by this
            // component.
            if (parameter.Type != AnimatorControllerParameterType.Trigger)
                parameters[parameter.NameHash] = new ParameterRecord { m_Name = parameter.Name, m_Type = parameter.Type };
        }
        layers = new LayerRecord[animator.Controller.Layers.Count];
        return true;
    }

    private sealed class ParameterRecord
    {
        public string m_Name = string.Empty;
        public AnimatorControllerParameterType m_Type;
        public float m_Float;
        public bool m_Bool;
        public int m_Int;
    }

    private struct LayerRecord
    {
        public int m_ShortNameHash;
        public float m_NormalizedTime;
    }
}
