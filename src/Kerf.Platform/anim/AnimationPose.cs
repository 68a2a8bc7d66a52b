using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Anim;

/// <summary>
/// The tracks of one animator's current clip, tied to the objects they write in its tree. Paths
/// are resolved when a state is entered, not per frame; writing the pose allocates nothing.
/// </summary>
internal sealed class AnimationPose
{
    private readonly List<AnimationBinding> _bindings = new();

    public void Clear() => _bindings.Clear();

    /// <summary>Ties <paramref name="clip"/>'s tracks to <paramref name="root"/>'s tree; a missing target is reported and skipped.</summary>
    public void Bind(AnimationClip? clip, SceneObject root, Action<object, string> report)
    {
        _bindings.Clear();
        if (clip == null)
        {
            return;
        }

        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? root : root.FindChild(track.Path);
            if (target == null)
            {
                report(track, $"Animator on '{root.Name}': clip '{clip.Name}' animates '{track.Path}', which is not there");
                continue;
            }

            Renderer? renderer = null;
            if (track.IsMaterialTrack)
            {
                renderer = target.GetComponent<Renderer>();
                if (renderer == null)
                {
                    report(track, $"Animator on '{root.Name}': clip '{clip.Name}' animates material property '{track.MaterialProperty}' of '{target.Name}', which has no renderer");
                    continue;
                }
            }

            _bindings.Add(new AnimationBinding(track, target.Transform, renderer));
        }
    }

    /// <summary>Writes every bound track's value at <paramref name="time"/>; material tracks write the renderer's own material instance.</summary>
    public void Apply(float time)
    {
        foreach (var binding in _bindings)
        {
            if (binding.Transform.SceneObject.IsDestroyed)
            {
                continue;
            }

            var value = binding.Track.Curve.Evaluate(time);
            switch (binding.Track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    binding.Transform.LocalPosition = AsVector3(value);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    binding.Transform.LocalRotation = EulerMath.FromEuler(AsVector3(value));
                    break;
                case AnimatedProperty.LocalScale:
                    binding.Transform.LocalScale = AsVector3(value);
                    break;
                case AnimatedProperty.MaterialFloat:
                    binding.Renderer?.Material?.SetFloat(binding.Track.MaterialProperty!, value.X);
                    break;
                case AnimatedProperty.MaterialColor:
                    binding.Renderer?.Material?.SetColor(binding.Track.MaterialProperty!, new Color(value.X, value.Y, value.Z, value.W));
                    break;
            }
        }
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
