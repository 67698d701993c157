using Engine;
using Engine.Tweening;

namespace Tessary;

public partial class GameCameraController
{
    /// <summary>One saved pose of the rig: an entry per part, in the order of the rig's parts when saved.</summary>
    public class CameraSetting
    {
        [Authored] private List<CameraSettingParam> _paramList = new();

        public CameraSetting()
        {
        }

        public CameraSetting(List<CameraSettingParam> paramList) => _paramList = paramList;

        public IReadOnlyList<CameraSettingParam> paramList => _paramList;

        public void Apply()
        {
            foreach (var p in _paramList) p.Apply();
        }

        public void SetImmdiate()
        {
            foreach (var p in _paramList) p.SetImmdiate();
        }

        /// <summary>Moves every part; the first entry's position tween reports completion. A setting that cannot
        /// (empty, or its first entry has no part) reports it on the next update, so a caller never waits for ever.</summary>
        public void Move(float duration, Action? onComplete)
        {
            var firstReports = _paramList.Count > 0 && _paramList[0].hasTransform;
            for (var i = 0; i < _paramList.Count; i++) _paramList[i].Move(duration, i == 0 ? onComplete : null);
            if (!firstReports && onComplete != null) Tweens.Sequence().WhenDone(onComplete);
        }
    }
}
