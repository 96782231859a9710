/*
 * Names are compared character by character, so the spelling "Conteroller" must stay for a device
 * reporting it to match.
 */
namespace Velkari.Game.Controls;

public sealed class PPlayStation3Android : IControlProfile
{
    public PPlayStation3Android()
    {
        controllerNames = ["", "PLAYSTATION(R)3 Controller", "SHENGHIC 2009/0708ZXW-V1Inc. PLAYSTATION(R)3Conteroller", "Sony PLAYSTATION(R)3 Controller"];
        mapping = PadMap();
    }
}
