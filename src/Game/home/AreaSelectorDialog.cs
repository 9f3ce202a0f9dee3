namespace Game.home;

/// <summary>The list of areas to jump to on the map, opened from the home's area button.</summary>
public class AreaSelectorDialog : Component
{
    public class InitializedData : BaseDialog.BaseDialogInitializeData
    {
        public AreaData.Area? InitArea;
    }
}
