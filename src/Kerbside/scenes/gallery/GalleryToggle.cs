using Kerbside.Engine.Animation;

namespace Kerbside.scenes.gallery;

/// <summary>Flips one animation switch on and off at a steady beat, so the motion can be watched.</summary>
public sealed class GalleryToggle : Behaviour
{
    public string Parameter { get; set; } = "isOpen";
    public float Seconds { get; set; } = 3f;

    Animator? animator;
    float elapsed;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        animator?.SetBool(Parameter, true);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed < Seconds || animator == null) return;
        elapsed = 0f;
        animator.SetBool(Parameter, !animator.GetBool(Parameter));
    }
}
