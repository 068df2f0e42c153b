/*
 * Tags a share card with its kind; SharingUI only stores it.
 */
namespace Ostrel.Services;

public enum ShareType
{
    VOUCHER = 0,
}
