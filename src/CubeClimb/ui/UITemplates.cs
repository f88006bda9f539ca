/// <summary>Registers the game's window templates under their resource paths "UI/{name}".</summary>
public static class UITemplates
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate("UI/" + Consts.UI.CommonStartUI, CommonStartUITemplate.Build);
        store.RegisterTemplate("UI/" + Consts.UI.FinishUI, FinishUITemplate.Build);
    }
}
