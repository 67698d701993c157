namespace Brellower;

public partial class BrellowManager
{
    /// <summary>One recorded look of the camera rig: an entry per rig part.</summary>
    public class CameraSetting
    {
        public List<CameraSettingParam>? paramList = new();

        public void Apply()
        {
            if (paramList == null) return;
            foreach (var param in paramList) param.Apply();
        }
    }
}
