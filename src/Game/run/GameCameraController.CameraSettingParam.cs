using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Tessary;

public partial class GameCameraController
{
    /// <summary>The saved local pose of one rig part, and the field of view of its camera if it has one.</summary>
    public class CameraSettingParam
    {
        [Authored] private Transform? _transform;
        [Authored] private Camera? _camera;
        [Authored] private Vector3 _localPosition;
        [Authored] private Quaternion _localRotation = Quaternion.Identity;
        [Authored] private float _fieldOfView;

        public CameraSettingParam()
        {
        }

        /// <summary>Captures the part's current local pose and its camera's field of view.</summary>
        public CameraSettingParam(Transform transform)
        {
            _transform = transform;
            _localPosition = transform.LocalPosition;
            _localRotation = transform.LocalRotation;
            _camera = transform.Entity.GetComponent<Camera>();
            if (_camera != null) _fieldOfView = _camera.FieldOfView;
        }

        /// <summary>False for an entry that names no part: it moves nothing and reports nothing.</summary>
        public bool hasTransform => _transform != null;

        public void Apply()
        {
            if (_transform == null) return;
            _transform.LocalPosition = _localPosition;
            _transform.LocalRotation = _localRotation;
            if (_camera != null) _camera.FieldOfView = _fieldOfView;
        }

        public void SetImmdiate() => Apply();

        /// <summary>Stops the part's and its camera's running tweens, then tweens them to the saved pose;
        /// <paramref name="onComplete"/> runs when the position arrives.</summary>
        public void Move(float duration, Action? onComplete)
        {
            if (_transform == null) return;
            Tweens.StopAll(_transform);
            if (_camera != null) Tweens.StopAll(_camera);
            _transform.TweenLocalPosition(_localPosition, duration).WhenDone(onComplete);
            _transform.TweenLocalRotation(_localRotation, duration);
            _camera?.TweenFieldOfView(_fieldOfView, duration);
        }
    }
}
