namespace Frontfall.Engine.UI;

/// <summary>A layout element whose calculate methods do nothing (its sizes are ready at any time): the pass skips calling them.</summary>
internal interface IPassiveLayoutElement
{
}
