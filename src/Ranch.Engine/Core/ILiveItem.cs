/*
 * Lets an item store its own index for each LiveList channel, negative when absent.
 */
namespace Ranch.Engine;

internal interface ILiveItem
{
    int GetSlot(int channel);
    void SetSlot(int channel, int slot);
}
