"""The game's price of a repeated purchase, shared by the calculator and the table checker.

The first two purchases of a cat cost its base price; purchase n (0 = the first)
after them costs base x 1.22^n, the factor taken in 32-bit float, scaled by
10,000,000 and truncated to a 64-bit integer (the conversion saturates, so from
about 140 purchases of one cat on the price stays put). Python 3 standard
library only.
"""

import struct

PRICE_MUL = 1.22             # price growth per purchase of one cat (32-bit float), after the first two
PRICE_FREE_TIMES = 2         # purchases made at the base price
INT64_MAX = 2 ** 63 - 1


def f32(x):
    return struct.unpack("f", struct.pack("f", x))[0]


def purchase_price(base, n):
    """The price of purchase number n (0 = the first) of a cat with base price `base`."""
    if n < PRICE_FREE_TIMES:
        return base
    try:
        scaled = f32(f32(PRICE_MUL) ** n) * 10_000_000
    except OverflowError:
        scaled = float("inf")
    k = INT64_MAX if scaled >= INT64_MAX else int(scaled)
    return base * k // 10_000_000
