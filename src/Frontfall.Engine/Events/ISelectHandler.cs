namespace Frontfall.Engine.Events;

/// <summary>The object became the input module's selected object (it takes typed text and submit keys).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
