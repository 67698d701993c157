using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brellower;

public partial class BrellowManager
{
    /// <summary>The recorded local pose of one part of the camera rig, and the field of view of its camera if it has one.</summary>
    public class CameraSettingParam
    {
        public Transform? transform;
        public Camera? cam;
        public Vector3 pos;
        public Quaternion rot = Quaternion.Identity;
        public float fov;

        public CameraSettingParam()
        {
        }

        /// <summary>Records the part's local pose as it stands, and its camera's field of view.</summary>
        public CameraSettingParam(Transform part)
        {
            transform = part;
            pos = part.LocalPosition;
            rot = part.LocalRotation;
            cam = part.Entity.GetComponent<Camera>();
            if (cam != null) fov = cam.FieldOfView;
        }

        public void Apply()
        {
            if (transform == null) return;
            transform.LocalPosition = pos;
            transform.LocalRotation = rot;
            if (cam != null) cam.FieldOfView = fov;
        }
    }
}
